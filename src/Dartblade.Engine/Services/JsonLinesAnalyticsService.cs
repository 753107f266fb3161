using System.Globalization;
using System.Text;
using System.Text.Json;
using Dartblade.Engine.Diagnostics;

namespace Dartblade.Engine.Services;

/// <summary>
/// The desktop's analytics: each event becomes one JSON object on its own line of
/// <c>analytics.jsonl</c> in the data folder; nothing is sent anywhere. A line holds
/// <c>{"v":1,"time":"yyyy-MM-ddTHH:mm:ss.fffZ","install":"...","name":"...","params":{...}}</c> (the
/// parameters in the order given; strings as strings, integers as numbers). When the file would pass
/// <see cref="RotateBytes"/> it is moved to <c>analytics.1.jsonl</c> (replacing the older one) and a new
/// one is begun. Nothing is written until collection is switched on; a file that cannot be written costs
/// one log line and the game goes on without the record.
/// </summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";
    public const int RotateBytes = 1024 * 1024;
    public const int SchemaVersion = 1;

    private readonly string path;
    private readonly string rotatedPath;
    private readonly Log log;
    private readonly Func<DateTime> utcNow;
    private readonly Func<string> installId;
    private readonly Action<Action> post;
    private bool broken;

    /// <summary>Records into <c>dataDir</c>; <c>post</c> hands answers to the main thread (the engine's <see cref="GameEngine.Post"/>).</summary>
    public JsonLinesAnalyticsService(string dataDir, Log log, Func<DateTime> utcNow, Func<string> installId, Action<Action> post)
    {
        path = Path.Combine(dataDir, FileName);
        rotatedPath = Path.Combine(dataDir, RotatedFileName);
        this.log = log;
        this.utcNow = utcNow;
        this.installId = installId;
        this.post = post;
    }

    public bool IsCollecting { get; private set; }

    public void CheckAvailability(Action<AnalyticsStatus> completed)
    {
        // A local file needs no start-up; the answer still arrives like a real service's, a frame later.
        post(() => completed(AnalyticsStatus.Available));
    }

    public void SetCollectionEnabled(bool enabled) => IsCollecting = enabled;

    public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (!IsCollecting || broken)
        {
            return;
        }
        byte[] line = Encode(name, parameters, utcNow(), installId());
        if (Platform.FileKind.Problem(path) is { } what)
        {
            broken = true;
            log.Warning($"The play record \"{FileName}\" cannot be written (it is {what}, not a regular file); play goes on without it");
            return;
        }
        try
        {
            RotateIfFull(line.Length);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            broken = true;
            log.Warning($"The play record \"{FileName}\" cannot be written ({Describe(e)}); play goes on without it");
        }
    }

    public void Release() => IsCollecting = false;

    /// <summary>One event as its line, newline included.</summary>
    public static byte[] Encode(string name, ReadOnlySpan<AnalyticsParameter> parameters, DateTime utc, string install)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("v", SchemaVersion);
            json.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("install", install);
            json.WriteString("name", name);
            json.WriteStartObject("params");
            foreach (var p in parameters)
            {
                if (p.IsText)
                {
                    json.WriteString(p.Name, p.Text);
                }
                else
                {
                    json.WriteNumber(p.Name, p.Number);
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void RotateIfFull(int adding)
    {
        if (Directory.Exists(path))
        {
            throw new IOException("a folder is in its place");
        }
        var info = new FileInfo(path);
        if (info.LinkTarget != null && !File.Exists(info.ResolveLinkTarget(true)?.FullName ?? ""))
        {
            throw new IOException("it is a link that leads nowhere");
        }
        if (info.Exists && info.Length + adding > RotateBytes)
        {
            File.Move(path, rotatedPath, overwrite: true);
        }
    }

    private static string Describe(Exception e) => e switch
    {
        UnauthorizedAccessException => "no permission",
        _ => e.Message.Length > 120 ? e.Message[..120] : e.Message,
    };
}
