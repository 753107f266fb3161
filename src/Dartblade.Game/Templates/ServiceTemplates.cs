using Dartblade.Engine;
using Dartblade.Game.Player;
using Dartblade.Game.Services;

namespace Dartblade.Game.Templates;

/// <summary>
/// The service objects that live for the whole program run: the rewarded-video facade and its adapter, the
/// analytics controller, the social start-up that asks the tracking question, and the character holder. Each is made once; the
/// tracking question is the desktop's consent setting unless the host put in its own.
/// </summary>
public static class ServiceTemplates
{
    public static void EnsureServices(GameEngine engine)
    {
        using var scope = engine.MakeCurrent();
        engine.Services.TrackingAuthorization ??= new TrackingConsent(engine.Store);
        if (AdsManager.Instance == null)
        {
            engine.CreateObject("AdsManager").AddComponent<AdsManager>();
        }
        if (IronSourceController.Instance == null)
        {
            engine.CreateObject("IronSourceController").AddComponent<IronSourceController>();
        }
        if (FireBaseController.Instance == null)
        {
            engine.CreateObject("FireBaseController").AddComponent<FireBaseController>();
        }
        if (CharacterHolder.Instance == null)
        {
            // Made after the templates are registered, so it knows every playable character.
            var holder = engine.CreateObject("CharacterHolder").AddComponent<CharacterHolder>();
            holder.Characters = PlayerTemplates.Characters(engine);
            holder.GetPickedCharacter();
        }
        if (engine.FindFirst<FacebookInit>() == null)
        {
            engine.CreateObject("FacebookInit").AddComponent<FacebookInit>();
        }
    }
}
