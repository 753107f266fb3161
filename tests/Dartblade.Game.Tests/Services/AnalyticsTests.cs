/*
 * Checks what the analytics services record, and when, against a recorder that keeps events as
 * text lines. Consent, the install identity and the first start date live in a settings store on
 * disk, so a test plays several program starts by opening one game after another over the same
 * data folder. The Run helper starts only the services, on a chosen day; the last two tests
 * configure the whole main menu to follow the consent question and the settings page.
 */
using System.Globalization;
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Platform;
using Dartblade.Engine.Services;
using Dartblade.Engine.Storage;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.Services;
using Dartblade.Game.Templates;
using Dartblade.Game.UI;

namespace Dartblade.Game.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// Day zero for every Run. The expected time stamps, retention days and stored dates below are
    /// all worked out from it.
    /// </summary>
    private static readonly DateTime FirstDay = new(2026, 3, 1, 9, 30, 0, DateTimeKind.Utc);
    private readonly string dataDir = Directory.CreateTempSubdirectory("dartblade-analytics-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>One program start on <paramref name="day"/> days after the first, over the shared data folder.</summary>
    private sealed class Run : IDisposable
    {
        /// <summary>
        /// The order matters: store, clock, recorder, consent and the caller's own settings are all
        /// in place before EnsureServices and the three frames that follow, so the services start
        /// up on them. A null consent writes nothing, which leaves whatever an earlier Run stored
        /// in the same folder; on a fresh folder it means the question was never answered.
        /// </summary>
        public Run(string dataDir, int day = 0, int? consent = 1, Action<HeadlessGame>? before = null)
        {
            Game = new HeadlessGame(store: SqliteSettingsStore.Open(dataDir, new Log()));
            Game.Engine.Platform = new HeadlessPlatform(start: FirstDay.AddDays(day));
            Game.Engine.Services.Analytics = Analytics;
            if (consent is int c)
            {
                Game.Engine.Store.SetInt(TrackingConsent.Key, c);
            }
            before?.Invoke(Game);
            ServiceTemplates.EnsureServices(Game.Engine);
            Game.Step(3);
        }

        public HeadlessGame Game { get; }

        public RecordingAnalyticsService Analytics { get; } = new();

        public ISettingsStore Store => Game.Engine.Store;

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Null stands for a player who has not answered yet, and must record as little as a no.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(null, false)]
    public void Events_are_recorded_only_with_consent_and_carry_their_fields(int? consent, bool recorded)
    {
        using var run = new Run(dataDir, consent: consent);
        GlobalValue.levelPlaying = 7;
        var tracking = run.Game.Engine.FindFirst<ILevelTracking>()!;
        tracking.StartLevel(7);
        tracking.CompleteLevel(7, 1);
        tracking.FailLevel(7);
        tracking.RestartLevel(7);
        tracking.TrackEvent("ShowRewardADS", "revival", "");
        MyFireBaseTracking.TrackEvent("You_Fail_Watch_Ad_to_go_next_level", "level_7", "");

        if (!recorded)
        {
            // Without consent nothing may be left on disk either: no install identity is made and
            // no first start date is kept.
            Assert.Empty(run.Analytics.Events);
            Assert.False(run.Store.HasKey(InstallIdentity.Key));
            Assert.False(run.Store.HasKey(MyFireBaseTracking.FirstLoginKey));
            return;
        }
        string id = run.Store.GetString(InstallIdentity.Key);
        Assert.Matches("^[0-9a-f]{32}$", id);
        // The stamp counts ticks of 100 nanoseconds since the Unix epoch, not seconds or
        // milliseconds. It equals the start time exactly, although frames have been stepped by
        // then.
        long stamp = (FirstDay - DateTime.UnixEpoch).Ticks;
        // The whole list is compared, so order and count matter too. The four level events carry
        // the identity and stamp, while the free events carry just their one name and value.
        Assert.Equal(new[]
        {
            $"StartLevel deviceUniqueIdentifier=\"{id}\" timeStamp={stamp} level_id=7",
            $"CompleteLevel deviceUniqueIdentifier=\"{id}\" timeStamp={stamp} level_id=7 countVideo=1",
            $"FailLevel deviceUniqueIdentifier=\"{id}\" timeStamp={stamp} level_id=7",
            $"RestartLevel deviceUniqueIdentifier=\"{id}\" timeStamp={stamp} level_id=7",
            "ShowRewardADS revival=\"\"",
            "You_Fail_Watch_Ad_to_go_next_level level_7=\"\"",
        }, run.Analytics.Events);
    }

    [Fact]
    public void Retention_is_reported_on_days_1_7_14_and_28_after_the_first_start()
    {
        var sent = new Dictionary<int, List<string>>();
        for (int day = 0; day <= 30; day++)
        {
            // Each pass is a new start over the same folder, so days 1 to 30 are measured from the
            // date that day 0 stored. The highest level is set before the services start, and
            // comes back as level_id=4 in the report.
            using var run = new Run(dataDir, day, before: g => g.Engine.Store.SetInt("LevelHighest", 4));
            sent[day] = run.Analytics.Events.ToList();
            if (day == 0)
            {
                Assert.Equal("2026-03-01", run.Store.GetString(MyFireBaseTracking.FirstLoginKey));
            }
        }
        // Days without events are dropped, and Assert.Single fails if a reporting day sent more
        // than one. The remaining keys are therefore exactly the days that reported.
        var reported = sent.Where(d => d.Value.Count > 0).ToDictionary(d => d.Key, d => Assert.Single(d.Value));
        Assert.Equal(new[] { 1, 7, 14, 28 }, reported.Keys.Order());
        Assert.StartsWith("d1Retention deviceUniqueIdentifier=", reported[1], StringComparison.Ordinal);
        Assert.EndsWith("level_id=4", reported[28], StringComparison.Ordinal);
        Assert.StartsWith("d28Retention", reported[28], StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_start_on_the_same_day_reports_that_day_again()
    {
        // This start only stores the first start date. The two starts on day 1 then each report
        // once, as a report already sent does not hold back the next.
        new Run(dataDir).Dispose();
        using (var again = new Run(dataDir, day: 1))
        {
            Assert.Single(again.Analytics.Events);
        }
        using var third = new Run(dataDir, day: 1);
        Assert.Single(third.Analytics.Events);
    }

    /// <summary>
    /// Both readable dates are the day before FirstDay, so a start on FirstDay counts as day 1. The
    /// short date is formatted with the current culture, so the case holds whatever culture the
    /// tests run under.
    /// </summary>
    public static TheoryData<string, bool> StoredFirstLogins() => new()
    {
        { "2026-02-28", true },
        { new DateTime(2026, 2, 28).ToString("d", CultureInfo.CurrentCulture), true },
        { "not a date", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(StoredFirstLogins))]
    public void The_first_start_date_is_read_as_iso_first_then_as_a_short_date(string stored, bool reported)
    {
        using var run = new Run(dataDir, before: g => g.Engine.Store.SetString(MyFireBaseTracking.FirstLoginKey, stored));
        Assert.Equal(reported ? 1 : 0, run.Analytics.Events.Count(e => e.StartsWith("d1Retention", StringComparison.Ordinal)));
        // The stored text stays as it was, even when it can't be read as a date; it is not
        // replaced by today's.
        Assert.Equal(stored, run.Store.GetString(MyFireBaseTracking.FirstLoginKey));
    }

    [Fact]
    public void The_question_is_asked_once_and_a_yes_starts_the_record_at_once()
    {
        using (var run = new Run(dataDir, consent: null))
        {
            var consent = (TrackingConsent)run.Game.Engine.Services.TrackingAuthorization!;
            Assert.True(consent.IsAsking);
            Assert.Contains(run.Game.Log.Tail(), l => l.Text == AbsentSocialService.NotPresentMessage);
            consent.Answer(true);
            // The answer is given while the game runs, and these frames let it reach the recorder
            // without a restart.
            run.Game.Step(2);
            Assert.True(run.Analytics.IsCollecting);
            Assert.Contains(run.Game.Log.Tail(), l => l.Text == FacebookInit.AnsweredMessage + "Authorized");
            MyFireBaseTracking.StartLevel(3);
            // Exactly one event also shows that nothing was recorded before the yes, and that day
            // 0 sends no retention report.
            Assert.Single(run.Analytics.Events);
        }
        // Again no consent is written here, so the yes can only come from the store the first run
        // left behind.
        using var next = new Run(dataDir, consent: null);
        Assert.False(((TrackingConsent)next.Game.Engine.Services.TrackingAuthorization!).IsAsking);
        Assert.True(next.Analytics.IsCollecting);
    }

    [Fact]
    public void Saying_no_later_stops_the_record()
    {
        using var run = new Run(dataDir);
        Assert.True(run.Analytics.IsCollecting);
        ((TrackingConsent)run.Game.Engine.Services.TrackingAuthorization!).Answer(false);
        // No frame is stepped after the no, so it must take effect at once, both for the static
        // calls and for the tracking object found in the scene.
        MyFireBaseTracking.StartLevel(3);
        run.Game.Engine.FindFirst<ILevelTracking>()!.TrackEvent("ShowRewardADS", "Free_Bonus_Coin", "");
        Assert.Empty(run.Analytics.Events);
        // The default of -1 tells a stored no, which is 0, from a key that was never written.
        Assert.Equal(0, run.Store.GetInt(TrackingConsent.Key, -1));
    }

    /// <summary>
    /// A null button means the question is closed with Escape, which must store the same 0 as
    /// pressing no.
    /// </summary>
    [Theory]
    [InlineData("ConsentYes", 1)]
    [InlineData("ConsentNo", 0)]
    [InlineData(null, 0)]
    public void The_main_menu_asks_on_the_first_start_and_closing_the_question_means_no(string? button, int stored)
    {
        // The first game is disposed at the end of this block, before the second opens the same
        // data folder.
        using (var game = new HeadlessGame(store: SqliteSettingsStore.Open(dataDir, new Log())))
        {
            GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Scene: "MainMenu"));
            var panel = game.Engine.FindFirst<AnalyticsConsentPanel>()!;
            Assert.True(game.StepUntil(() => panel.IsOpen, 10));
            if (button != null)
            {
                Assert.True(game.Engine.UI.ClickByName(button));
                game.Step();
            }
            else
            {
                game.Input.Press(Dartblade.Engine.Input.Key.Escape);
                game.Step(2);
            }
            Assert.False(panel.IsOpen);
            Assert.Equal(stored, game.Engine.Store.GetInt(TrackingConsent.Key, -1));
            Assert.Empty(game.Errors());
        }
        using var second = new HeadlessGame(store: SqliteSettingsStore.Open(dataDir, new Log()));
        GameSetup.Configure(second.Engine, RepositoryContent.FindFolder(), new StartRequest(Scene: "MainMenu"));
        // These frames give the question time to open if the stored answer had been missed.
        second.Step(5);
        Assert.False(second.Engine.FindFirst<AnalyticsConsentPanel>()!.IsOpen);
    }

    [Fact]
    public void The_settings_page_turns_the_record_on_and_off_and_a_reset_turns_it_off()
    {
        using var game = new HeadlessGame(store: SqliteSettingsStore.Open(dataDir, new Log()));
        var analytics = new RecordingAnalyticsService();
        game.Engine.Services.Analytics = analytics;
        GameSetup.Configure(game.Engine, RepositoryContent.FindFolder(), new StartRequest(Scene: "MainMenu"));
        game.Step(3);
        // Answering no first closes the question and starts the record from off, so the switch
        // below has to turn it on.
        Assert.True(game.Engine.UI.ClickByName("ConsentNo"));
        game.Step();
        // Inactive objects are included so that the menu is found while its page is not showing.
        var options = game.Engine.FindAll<OptionsMenu>(includeInactive: true).Single();

        options.TurnPlayRecord();
        game.Step(2);
        Assert.Equal(1, game.Engine.Store.GetInt(TrackingConsent.Key, -1));
        Assert.True(analytics.IsCollecting);
        Assert.Equal("KEPT ON THIS PC", options.recordText!.Value);

        // Unlike the switch above, the reset is checked without stepping a frame: store, recorder
        // and label must all change within the call.
        options.ResetDefaults();
        Assert.Equal(0, game.Engine.Store.GetInt(TrackingConsent.Key, -1));
        Assert.False(analytics.IsCollecting);
        Assert.Equal("NOT KEPT", options.recordText.Value);
        Assert.Empty(game.Errors());
    }
}
