/*
 * Exercises the static Localization store and the objects that show its terms. Each test starts
 * from TestGame, registers tables, picks a language and then reads text back through
 * Localization.Get, a UIText or a Popup. Tables, current language and log are shared static state,
 * so that order matters: a fresh game first, then tables, then the language. The last test boots
 * the whole game and swaps its loaded tables instead of building small ones.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>A term missing from the tables shows its key, says so once in the log, and breaks nothing.</summary>
public sealed class TermTests
{
    [Theory]
    [InlineData("de", "Greeting", "Hallo")]        // the current language has it
    [InlineData("de", "OnlyEnglish", "Only")]      // German lacks it: English stands in
    [InlineData("de", "Nowhere", "Nowhere")]       // no table has it: the key itself
    [InlineData("fr", "Greeting", "Hello")]        // a language without a table is English
    [InlineData("en", "Nowhere", "Nowhere")]
    public void A_term_comes_from_the_language_then_english_then_is_the_key(string language, string key, string expected)
    {
        _ = TestGame.Bare();
        Localization.AddTable("en", new Dictionary<string, string> { ["Greeting"] = "Hello", ["OnlyEnglish"] = "Only" });
        Localization.AddTable("de", new Dictionary<string, string> { ["Greeting"] = "Hallo" });
        Localization.SetLanguage(language);

        // Three lookups of the same key, so a log entry written on each call would be counted as 3
        // below.
        for (var i = 0; i < 3; i++) Assert.Equal(expected, Localization.Get(key));
        // An expected value equal to the key marks the missing case. "OnlyEnglish" in German gives
        // "Only", so the English fallback must log nothing.
        Assert.Equal(expected == key ? 1 : 0, Log.Count("Missing term: " + key));
    }

    [Fact]
    public void Labels_and_popups_showing_a_term_follow_a_change_of_language_and_plain_texts_stay()
    {
        _ = TestGame.Bare();
        Localization.AddTable("en", new Dictionary<string, string> { ["Title"] = "Paused", ["More"] = "+{x} more" });
        Localization.AddTable("de", new Dictionary<string, string> { ["Title"] = "Pausiert", ["More"] = "+{x} weitere" });
        Localization.SetLanguage("en");
        var go = new GameObject("Labels");
        var termLabel = go.AddComponent(new UIText { Term = "Title" });
        var plainLabel = go.AddComponent(new UIText { Text = "1/3" });
        var popup = Popups.Spawn(new PopupStyle { lifetime = 5f }, System.Numerics.Vector3.Zero);
        // The second argument fills {x}, so "+{x} more" reads "+2 more". The popup has to keep the
        // argument too, because the German text is built from it later.
        popup.SetLeadingTerm("More", "2");

        Assert.Equal(("Paused", "+2 more"), (termLabel.Text, popup.LeadingText));
        var revision = Localization.Revision;
        Localization.SetLanguage("de");
        Assert.NotEqual(revision, Localization.Revision);
        Assert.Equal(("Pausiert", "+2 weitere", "1/3"), (termLabel.Text, popup.LeadingText, plainLabel.Text));

        // Choosing the language it has already changes nothing; a plain text set later replaces the term.
        revision = Localization.Revision;
        Localization.SetLanguage("de");
        Assert.Equal(revision, Localization.Revision);
        termLabel.Text = "Fixed";
        Localization.SetLanguage("en");
        // Setting Text cleared Term, which is why the switch back to English does not bring
        // "Paused" back.
        Assert.Equal(("Fixed", null), (termLabel.Text, termLabel.Term));
    }

    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("fr_FR.UTF-8", "en")]
    [InlineData("C", "en")]
    public void No_chosen_language_follows_the_system_again(string lang, string expected)
    {
        _ = TestGame.Bare();
        Localization.AddTable("en", new Dictionary<string, string>());
        Localization.AddTable("de", new Dictionary<string, string>());
        // Environment variables belong to the whole process, so the values are kept and put back
        // even when an assertion throws.
        var saved = (Environment.GetEnvironmentVariable("LC_ALL"), Environment.GetEnvironmentVariable("LC_MESSAGES"), Environment.GetEnvironmentVariable("LANG"));
        try
        {
            // By POSIX rules LC_ALL and LC_MESSAGES outrank LANG; with both removed, LANG alone
            // decides.
            Environment.SetEnvironmentVariable("LC_ALL", null);
            Environment.SetEnvironmentVariable("LC_MESSAGES", null);
            Environment.SetEnvironmentVariable("LANG", lang);
            // First chooses the language that is not expected, so a SetLanguage(null) that did
            // nothing would fail the assertion.
            Localization.SetLanguage(expected == "de" ? "en" : "de");
            Localization.SetLanguage(null);
            Assert.Equal(expected, Localization.CurrentLanguage);
        }
        finally
        {
            Environment.SetEnvironmentVariable("LC_ALL", saved.Item1);
            Environment.SetEnvironmentVariable("LC_MESSAGES", saved.Item2);
            Environment.SetEnvironmentVariable("LANG", saved.Item3);
        }
    }

    [Fact]
    public void A_countdown_term_missing_at_run_time_shows_its_key_every_time_and_is_logged_once()
    {
        // The load refuses data without it, so the tables lose it after the load.
        const string key = "Level_FlyText_Ready";
        var host = TestGame.Boot(seed: 1);
        // Builds new dictionaries without the key, read before the Reset below, and leaves the
        // loaded data itself unchanged.
        var tables = GameData.Current.Terms.ToDictionary(t => t.Key, t => t.Value.Where(kv => kv.Key != key).ToDictionary());
        Localization.Reset();
        foreach (var (language, table) in tables) Localization.AddTable(language, table);
        Localization.SetLanguage("en");
        var shown = 0;
        // A popup stays active over many frames; the set lets each one count once, by its text
        // when first seen.
        var seen = new HashSet<Popup>();
        host.AfterFrame += () =>
        {
            foreach (var p in Popups.Active)
                if (seen.Add(p) && p.LeadingText == key) shown++;
        };
        host.Step();
        var level = LevelManager.Instance;

        // Two countdowns: a run, left with Escape, and a second run.
        for (var run = 0; run < 2; run++)
        {
            GameObject.Find("StartButton")!.GetComponent<UIButton>()!.Press();
            Assert.True(host.RunUntil(() => level.levelState == LevelState.Waving, 20f));
            host.Tap(Key.Escape);
            Assert.True(host.RunUntil(() => !GameManager.Instance.InBattle, 5f));
            host.RunSeconds(1f);
        }

        Assert.Equal(2, shown);
        Assert.Equal(1, Log.Count("Missing term: " + key));
        // Counts errors of any kind, so another failure during the two runs also fails the test.
        Assert.Equal(1, Log.Captured.Count(l => l.Level == LogLevel.Error));
    }
}
