/*
 * Registers three templates that a level map can place: a conversation area, a tutorial flag and
 * an information sign. Register hands the engine's resources a name, a builder and a table of
 * setting kinds for each one. When a template is built, its builder receives the scene object and
 * the placement's settings, adds colliders, game components and child pictures, and copies the
 * settings onto the component. The builders keep no state of their own: what they decide ends up
 * on the scene object and its components. Portraits and tutorial pictures come from
 * StoryTemplates, while clips and sprites come from the engine's Content, and stay unset when
 * there is no Content.
 */
using Dartblade.Engine;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.UI;
using Microsoft.Xna.Framework;
using static Dartblade.Game.Templates.TemplateParts;

namespace Dartblade.Game.Templates;

/// <summary>
/// The story and teaching pieces a level map places: "DialogTrigger" (a conversation area), "TutorialFlag"
/// (a picture the first time it is touched) and "InformationSign" (a sign that explains a control while the
/// player is near). A conversation is written in one string, a line a row (or split by '|'): "&lt;" starts a
/// line the left speaker says, "&gt;" one the right speaker says.
/// </summary>
public static class TeachingTemplates
{
    public const string TeachingSheet = "sprites/story/teaching.json";
    /// <summary>
    /// The four frame numbers index pictures in TeachingSheet, so they have to change together with
    /// the order of frames in that sheet.
    /// </summary>
    public const int SignFrame = 0;
    public const int FlagFrame = 1;
    public const int TalkFrame = 2;
    public const int ElderFrame = 3;
    public const string DetectSound = "audio/sfx/dialog-detect.wav";
    public const string LineSound = "audio/sfx/dialog-line.wav";
    public const string RevealSound = "audio/sfx/dialog-boss-reveal.wav";
    public const string SignSound = "audio/sfx/sign-ding.wav";

    /// <summary>How big the sign's picture is against the tutorial picture it shows.</summary>
    public const float SignPictureScale = 0.32f;

    /// <summary>
    /// Names and kinds of the settings BuildDialogTrigger reads, directly or through Area. Keys
    /// compare by exact case, so a new setting needs the same spelling here and in the builder.
    /// </summary>
    private static readonly Dictionary<string, SettingKind> DialogSettings = new(StringComparer.Ordinal)
    {
        ["width"] = SettingKind.Float, ["height"] = SettingKind.Float,
        ["dialogs"] = SettingKind.String, ["talkAgainDialogs"] = SettingKind.String,
        ["left"] = SettingKind.String, ["right"] = SettingKind.String,
        ["isFinishLevel"] = SettingKind.Bool, ["disableWhenDone"] = SettingKind.Bool, ["canTalkAgain"] = SettingKind.Bool,
        ["givePlayerAKey"] = SettingKind.Bool, ["keyItem"] = SettingKind.Reference,
        ["hideBossOnStart"] = SettingKind.Bool, ["activeBoss"] = SettingKind.Bool, ["boss"] = SettingKind.String,
        ["showBossEffect"] = SettingKind.Reference,
        ["changeMusic"] = SettingKind.Bool, ["music"] = SettingKind.String, ["musicVolume"] = SettingKind.Float,
        ["limitLeftPos"] = SettingKind.Float, ["limitRightPos"] = SettingKind.Float,
        ["setCameraLimitMin"] = SettingKind.Bool, ["setCameraLimitMax"] = SettingKind.Bool,
        ["look"] = SettingKind.String,
    };

    /// <summary>
    /// "width" and "height" are read by Area, "control" by the flag's own builder.
    /// </summary>
    private static readonly Dictionary<string, SettingKind> FlagSettings = new(StringComparer.Ordinal)
    {
        ["width"] = SettingKind.Float, ["height"] = SettingKind.Float, ["control"] = SettingKind.String,
    };

    /// <summary>
    /// There is no "width" or "height" here because the sign gets no collider; its reach is
    /// described by "detectZone", "radius" and "detectHigh" on the component instead.
    /// </summary>
    private static readonly Dictionary<string, SettingKind> SignSettings = new(StringComparer.Ordinal)
    {
        ["activeButton"] = SettingKind.String, ["control"] = SettingKind.String, ["text"] = SettingKind.String,
        ["detectZone"] = SettingKind.String, ["radius"] = SettingKind.Float, ["detectHigh"] = SettingKind.Float,
        ["spawnItem"] = SettingKind.Bool, ["item"] = SettingKind.Reference, ["spawnDelay"] = SettingKind.Float,
        ["offsetX"] = SettingKind.Float, ["offsetY"] = SettingKind.Float,
    };

    /// <summary>
    /// Only hands over the builders as delegates with their setting tables; the scene objects are
    /// made later, when a template is built.
    /// </summary>
    public static void Register(GameEngine engine)
    {
        engine.Resources.Add(new Template("DialogTrigger", BuildDialogTrigger, DialogSettings));
        engine.Resources.Add(new Template("TutorialFlag", BuildTutorialFlag, FlagSettings));
        engine.Resources.Add(new Template("InformationSign", BuildSign, SignSettings));
    }

    // ---- dialog trigger ----------------------------------------------------------------------------------

    private static void BuildDialogTrigger(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        // The area comes first because its final size places the pictures: with the default height
        // of 3 the bubble sits at 1.5, on the top edge, and the elder at -1.5, on the bottom edge.
        var box = Area(obj, s, 1f, 3f);
        // A bubble over the area says someone wants a word; "look" "elder" stands her in it too.
        AddLook(obj, "bubble", new Vector3(0f, box.Size.Y / 2f, 0.1f), TalkFrame);
        // The comparison is by exact case, so "Elder" or any other value leaves the bubble alone
        // over the area.
        if (s.GetString("look") == "elder")
        {
            AddLook(obj, "speaker", new Vector3(0.6f, -box.Size.Y / 2f, 0.1f), ElderFrame);
        }
        var t = obj.AddComponent<DialogUITrigger>();
        // AddLook returns nothing, so the bubble is fetched back by its child name; renaming it in
        // one place only would leave talkMarker null.
        t.talkMarker = obj.Transform.Find("bubble")?.SceneObject;
        string left = s.GetString("left", "hero"), right = s.GetString("right", "elder");
        // Both conversations use the same pair of portraits. A script that is not set becomes an
        // empty array, not null.
        t.dialogs = Lines(engine, s.GetString("dialogs"), left, right);
        t.talkAgainDialogs = Lines(engine, s.GetString("talkAgainDialogs"), left, right);
        t.isFinishLevel = s.GetBool("isFinishLevel");
        t.disableWhenDone = s.GetBool("disableWhenDone");
        t.canTalkAgain = s.GetBool("canTalkAgain");
        t.givePlayerAKey = s.GetBool("givePlayerAKey");
        // With no "keyItem" the template named "KeyItem" is loaded, so a placement that gives a
        // key need not name one. The boss effect below has an empty fallback and stays null when
        // unset.
        t.keyItem = Ref(engine, s, "keyItem", "KeyItem");
        t.hideBossOnStart = s.GetBool("hideBossOnStart");
        t.activeBoss = s.GetBool("activeBoss");
        t.bossName = s.GetString("boss");
        t.showBossEffect = Ref(engine, s, "showBossEffect", "");
        // Passing the component's present value as the fallback keeps its own default when the map
        // says nothing, so that default is kept in one place. The numbers and camera flags below
        // do the same.
        t.changeMusic = s.GetBool("changeMusic", t.changeMusic);
        string music = s.GetString("music");
        // An empty name must not reach the clip lookup, so it is turned into null first.
        t.music = music.Length > 0 ? engine.Content?.Clip(music) : null;
        t.musicVolume = s.GetFloat("musicVolume", t.musicVolume);
        t.limitLeftPos = s.GetFloat("limitLeftPos", t.limitLeftPos);
        t.limitRightPos = s.GetFloat("limitRightPos", t.limitRightPos);
        t.setCameraLimitMin = s.GetBool("setCameraLimitMin", t.setCameraLimitMin);
        t.setCameraLimitMax = s.GetBool("setCameraLimitMax", t.setCameraLimitMax);
        t.soundDetectPlayer = engine.Content?.Clip(DetectSound);
        t.bossVisibleSound = engine.Content?.Clip(RevealSound);
    }

    /// <summary>The lines of a conversation written in level data, with the two speakers' portraits and the line sound.</summary>
    public static Dialogs[] Lines(GameEngine engine, string script, string left, string right)
    {
        // Portraits and sound are looked up once and shared by all lines of the script, since they
        // depend on the speakers and not on the words.
        var leftIcon = StoryTemplates.Portrait(engine, left);
        var rightIcon = StoryTemplates.Portrait(engine, right);
        var sound = engine.Content?.Clip(LineSound);
        var lines = new List<Dialogs>();
        // Trimming together with dropping empty entries also removes rows of nothing but spaces,
        // so each row here has at least one character and raw[0] below cannot fail. Example:
        // "<Hi|> Hello|Bye" gives three rows.
        foreach (var raw in script.Split(['\n', '|'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Only '>' makes the right speaker talk; a row without a marker belongs to the left
            // one. In the example above "Hi" and "Bye" are said by the left, "Hello" by the right.
            bool byLeft = raw[0] != '>';
            // One marker is cut off and the space after it trimmed, so "> Hello" becomes "Hello".
            // A row holding a marker alone still yields a line, with empty words.
            string words = raw[0] is '<' or '>' ? raw[1..].Trim() : raw;
            lines.Add(new Dialogs { leftIcon = leftIcon, rightIcon = rightIcon, isLeftFirst = byLeft, messages = words, soundMessages = sound });
        }
        return lines.ToArray();
    }

    // ---- tutorial flag -----------------------------------------------------------------------------------

    private static void BuildTutorialFlag(SceneObject obj, TemplateSettings s)
    {
        var box = Area(obj, s, 1f, 2f);
        // Case does not matter in the setting, and a missing or unknown name gives None.
        var control = EnumOf(s, "control", TutorialControl.None);
        var flag = obj.AddComponent<TutorialFlag>();
        flag.control = control;
        // The picture is chosen once, at build time, from the control; changing flag.control later
        // does not change it.
        flag.tutorialSprite = StoryTemplates.Picture(obj.Engine, control);
        var look = obj.CreateChild("flag");
        // Puts the flag on the bottom edge of its area, so a taller area moves it down: height 2
        // gives -1, height 4 gives -2.
        look.Transform.LocalPosition = new Vector3(0f, -box.Size.Y / 2f, 0.1f);
        var sprite = look.AddComponent<SpriteRenderer>();
        sprite.Sprite = obj.Engine.Content?.Sprite(TeachingSheet, FlagFrame);
        sprite.OrderInLayer = -10;
    }

    // ---- information sign --------------------------------------------------------------------------------

    private static void BuildSign(SceneObject obj, TemplateSettings s)
    {
        var engine = obj.Engine;
        var sign = obj.AddComponent<InformationSign>();
        sign.activeButton = EnumOf(s, "activeButton", InformationSign.SetButton.None);
        // The control has to be set before the picture and the hint text further down, as both are
        // chosen from it.
        sign.control = EnumOf(s, "control", TutorialControl.None);
        sign.detectZone = EnumOf(s, "detectZone", InformationSign.DetectZone.Circle);
        sign.radius = s.GetFloat("radius", 2f);
        sign.detectHigh = s.GetFloat("detectHigh", sign.detectHigh);
        sign.spawnItem = s.GetBool("spawnItem");
        sign.item = Ref(engine, s, "item", "");
        sign.spawnDelay = s.GetFloat("spawnDelay", sign.spawnDelay);
        // X and Y fall back separately, so a placement can shift the sign along one axis and keep
        // the component's default on the other.
        sign.localOffset = new Vector2(s.GetFloat("offsetX", sign.localOffset.X), s.GetFloat("offsetY", sign.localOffset.Y));
        sign.sound = engine.Content?.Clip(SignSound);
        // The post stands on the ground under the sign's point; the picture and the words float above it.
        var post = obj.CreateChild("post");
        var postLook = post.AddComponent<SpriteRenderer>();
        postLook.Sprite = engine.Content?.Sprite(TeachingSheet, SignFrame);
        postLook.OrderInLayer = -10;
        post.Transform.LocalPosition = new Vector3(0f, -0.5f, 0.1f);
        var picture = obj.CreateChild("picture");
        picture.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        picture.Transform.LocalScale = new Vector3(SignPictureScale, SignPictureScale, 1f);
        sign.spriteRenderer = picture.AddComponent<SpriteRenderer>();
        // A control without a picture of its own shows the plain sign frame, so the renderer is
        // not left blank while the sheet can be loaded.
        sign.spriteRenderer.Sprite = StoryTemplates.Picture(engine, sign.control) ?? engine.Content?.Sprite(TeachingSheet, SignFrame);
        sign.spriteRenderer.OrderInLayer = 20;
        var words = obj.CreateChild("words");
        words.Transform.LocalPosition = new Vector3(0f, 3.1f, 0f);
        var text = words.AddComponent<TextMesh>();
        text.Text = s.GetString("text");
        text.Size = 0.32f;
        text.Color = new Color(20, 32, 46);
        // One above the picture's order of 20, so the words are drawn over it where the two meet.
        text.OrderInLayer = 21;
        // The words object is made either way and serves as inforContainer, but its text is handed
        // over as hintText only when a control is set. A sign with "text" and no "control"
        // therefore has the text in its container and a null hintText.
        sign.hintText = sign.control == TutorialControl.None ? null : text;
        sign.inforContainer = words;
    }

    /// <summary>
    /// Adds a picture from TeachingSheet as a named child, placed relative to the object. The name
    /// matters, since BuildDialogTrigger finds the bubble by it.
    /// </summary>
    private static void AddLook(SceneObject obj, string name, Vector3 at, int frame)
    {
        var look = obj.CreateChild(name);
        look.Transform.LocalPosition = at;
        var sprite = look.AddComponent<SpriteRenderer>();
        sprite.Sprite = obj.Engine.Content?.Sprite(TeachingSheet, frame);
        sprite.OrderInLayer = -10;
    }

    // ---- helpers -----------------------------------------------------------------------------------------

    private static BoxCollider2D Area(SceneObject obj, TemplateSettings s, float width, float height)
    {
        // The width and height passed in are the defaults of the calling template. Both sides are
        // held to at least 0.1, so a placement with width 0 or -2 still gets a thin area; callers
        // read box.Size back instead of the raw settings for that reason.
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(Math.Max(0.1f, s.GetFloat("width", width)), Math.Max(0.1f, s.GetFloat("height", height)));
        box.IsTrigger = true;
        return box;
    }
}
