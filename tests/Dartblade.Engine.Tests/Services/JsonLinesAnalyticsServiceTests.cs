/*
 * Exercises the JSON-lines analytics log against real files in a temporary folder. xUnit builds a
 * new instance of the class for each test, so folder and log start empty, and Dispose removes the
 * folder. Service() injects a fixed clock, a fixed install id and a runner that calls its action
 * at once, which makes the output predictable and lets a test read the file as soon as LogEvent
 * returns.
 */
using System.Text.Json;
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Services;
using Dartblade.Engine.Tests.Storage;

namespace Dartblade.Engine.Tests.Services;

public sealed class JsonLinesAnalyticsServiceTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
    private readonly TempFolder folder = new();
    private readonly Log log = new();

    public void Dispose() => folder.Dispose();

    private JsonLinesAnalyticsService Service(bool collecting = true)
    {
        var service = new JsonLinesAnalyticsService(folder.Path, log, () => Noon, () => "abc123", a => a());
        service.SetCollectionEnabled(collecting);
        return service;
    }

    /// <summary>
    /// The order and the mix of types matter: the first test checks that the names come out in this
    /// order and that 7 stays a JSON number.
    /// </summary>
    private static readonly AnalyticsParameter[] Level = { AnalyticsParameter.Of("deviceUniqueIdentifier", "abc123"), AnalyticsParameter.Of("level_id", 7) };

    [Fact]
    public void Each_event_is_one_json_line_with_its_schema_and_parameters_in_order()
    {
        var service = Service();
        service.LogEvent("StartLevel", Level);
        service.LogEvent("ShowRewardADS", new[] { AnalyticsParameter.Of("revival", "") });

        var lines = File.ReadAllLines(folder.File(JsonLinesAnalyticsService.FileName));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        var root = first.RootElement;
        Assert.Equal(1, root.GetProperty("v").GetInt32());
        Assert.Equal("2026-12-24T12:00:00.000Z", root.GetProperty("time").GetString());
        Assert.Equal("abc123", root.GetProperty("install").GetString());
        Assert.Equal("StartLevel", root.GetProperty("name").GetString());
        var names = root.GetProperty("params").EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(new[] { "deviceUniqueIdentifier", "level_id" }, names);
        Assert.Equal(7, root.GetProperty("params").GetProperty("level_id").GetInt64());
        // An empty string must be written as an empty value, not dropped.
        Assert.Contains("\"revival\":\"\"", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Nothing_is_written_while_not_collecting()
    {
        var service = Service(collecting: false);
        service.LogEvent("StartLevel", Level);
        Assert.Empty(folder.FileNames());
    }

    [Fact]
    public void The_file_is_rotated_before_it_passes_a_megabyte()
    {
        var service = Service();
        int lineBytes = JsonLinesAnalyticsService.Encode("StartLevel", Level, Noon, "abc123").Length;
        // Clock, id and parameters are fixed, so the lines are equally long and the count can be
        // worked out. With a limit of 3000 bytes and 150-byte lines it would be 20 + 10 = 30: one
        // rotation, 20 lines set aside, 10 in the current file. The sum at the end shows that no
        // line was lost or doubled at the switch.
        int count = JsonLinesAnalyticsService.RotateBytes / lineBytes + 10;
        for (int i = 0; i < count; i++)
        {
            service.LogEvent("StartLevel", Level);
        }
        var current = new FileInfo(folder.File(JsonLinesAnalyticsService.FileName));
        var rotated = new FileInfo(folder.File(JsonLinesAnalyticsService.RotatedFileName));
        Assert.True(rotated.Length <= JsonLinesAnalyticsService.RotateBytes);
        Assert.True(current.Length < JsonLinesAnalyticsService.RotateBytes);
        Assert.Equal((long)count * lineBytes, rotated.Length + current.Length);
    }

    [Fact]
    public void A_record_that_cannot_be_written_costs_one_line_and_nothing_else()
    {
        // A folder under the log's name makes the append fail whatever the user's rights. Two
        // events fail, yet one warning is expected.
        Directory.CreateDirectory(folder.File(JsonLinesAnalyticsService.FileName));
        var service = Service();
        service.LogEvent("StartLevel", Level);
        service.LogEvent("FailLevel", Level);
        var warnings = log.Tail().Where(l => l.Level == LogLevel.Warning).ToList();
        Assert.Single(warnings);
        Assert.Contains(JsonLinesAnalyticsService.FileName, warnings[0].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Damaged_earlier_lines_do_not_stop_new_ones()
    {
        // The last byte starts a UTF-8 character that is never finished, and no newline follows
        // it. New text must come after these five bytes, hence the decoding from index 5.
        File.WriteAllBytes(folder.File(JsonLinesAnalyticsService.FileName), new byte[] { 0xFF, 0x00, 0x7B, 0x0A, 0xC3 });
        var service = Service();
        service.LogEvent("StartLevel", Level);
        var bytes = File.ReadAllBytes(folder.File(JsonLinesAnalyticsService.FileName));
        Assert.Equal(0xFF, bytes[0]);
        Assert.EndsWith("}}\n", System.Text.Encoding.UTF8.GetString(bytes[5..]), StringComparison.Ordinal);
        Assert.Empty(log.Tail());
    }
}
