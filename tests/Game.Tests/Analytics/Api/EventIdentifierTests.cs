/*
 * Pins the identifiers and fields that the analytics wrapper sends, by calling one of its methods
 * and reading back the newest recorded event of the matching kind. The constructor adds the
 * wrapper to a fresh fixture for each test case, and Last turns the recorded JSON line into an
 * element to inspect. Design events are driven by a table, while progression and resource events
 * are checked call by call. The last test compares the recorded lines with the file written to the
 * data folder.
 */
using System.Text.Json;
using SpringGlove.Game.Analytics;
using SpringGlove.Game.Tests.Advertising;

namespace SpringGlove.Game.Tests.Analytics.Api;

/// <summary>The exact identifiers the analytics stream receives, a sample of every kind.</summary>
public sealed class EventIdentifierTests : IDisposable
{
    /// <summary>
    /// The data folder is needed by the test that reads analytics.jsonl back from it.
    /// </summary>
    private readonly AdsFixture m_fixture = new(dataDir: true);
    private readonly GAWrapper m_wrapper;

    public EventIdentifierTests() => m_wrapper = m_fixture.AddAnalytics();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// Picks the newest event of this kind, so call it straight after the operation under test; it
    /// throws if none was recorded. The clone is needed because the parsed document is disposed on
    /// return, and its elements can't be read after that.
    /// </summary>
    private JsonElement Last(string kind)
    {
        var line = m_fixture.Analytics.Recorded.Last(e => e.Kind == kind).Line;
        using var doc = JsonDocument.Parse(line);
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// Pairs an operation key with its expected id. The key is matched by the switch in the test
    /// below, so a new row needs a case there too. The "/level" key is a plain string because
    /// nameof can't tell the overload with a level from the one without.
    /// </summary>
    public static TheoryData<string, string> DesignEvents => new()
    {
        { nameof(GAWrapper.Ad_Banner_Req_Times), "banner:request" },
        { nameof(GAWrapper.Ad_Banner_Loaded_Times), "banner:filling:admob" },
        { nameof(GAWrapper.Ad_Inter_Click_Times), "inter:click:admob" },
        { nameof(GAWrapper.Ad_Reward_Show_Times), "reward:show:admob" },
        { "Ad_Inter_Show_Times/level", "inter:show:7:admob" },
        { nameof(GAWrapper.DE_Enter), "homepage:enter" },
        { nameof(GAWrapper.DE_ShopSelect), "homepage:shop:skin_4" },
        { nameof(GAWrapper.HomePageGamePageLevelRepeatDead), "homePage:gamePage:repeat:repeat_12:3" },
        { nameof(GAWrapper.OnUserEnterMainPageClickButtonDesignEvent), "homePage: enter" },
    };

    [Theory]
    [MemberData(nameof(DesignEvents))]
    public void DesignEvents_CarryTheirIdentifiers(string operation, string id)
    {
        switch (operation)
        {
            case nameof(GAWrapper.Ad_Banner_Req_Times): GAWrapper.Ad_Banner_Req_Times(); break;
            case nameof(GAWrapper.Ad_Banner_Loaded_Times): GAWrapper.Ad_Banner_Loaded_Times("admob"); break;
            case nameof(GAWrapper.Ad_Inter_Click_Times): GAWrapper.Ad_Inter_Click_Times("admob"); break;
            case nameof(GAWrapper.Ad_Reward_Show_Times): GAWrapper.Ad_Reward_Show_Times("admob"); break;
            // The level lands between the action and the network name although it is the second
            // argument: ("admob", 7) gives inter:show:7:admob.
            case "Ad_Inter_Show_Times/level": GAWrapper.Ad_Inter_Show_Times("admob", 7); break;
            case nameof(GAWrapper.DE_Enter): m_wrapper.DE_Enter(); break;
            case nameof(GAWrapper.DE_ShopSelect): m_wrapper.DE_ShopSelect(4); break;
            case nameof(GAWrapper.HomePageGamePageLevelRepeatDead): m_wrapper.HomePageGamePageLevelRepeatDead(12, 3); break;
            // Takes the one row without a case of its own. A new row whose case was forgotten
            // would also end up here and fail on the id.
            default: m_wrapper.OnUserEnterMainPageClickButtonDesignEvent(); break;
        }
        Assert.Equal(id, Last("design").GetProperty("id").GetString());
    }

    [Fact]
    public void ProgressionEvents_CarryStatusStringsAndScore()
    {
        m_wrapper.PE_VideoRevive(12);
        var revive = Last("progression");
        Assert.Equal("fail", revive.GetProperty("status").GetString());
        Assert.Equal(new[] { "revival_get", "rewardVideo", "people" }, revive.GetProperty("progression").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(12, revive.GetProperty("score").GetInt32());

        // Here the 12 becomes the last part of the id and the event has no score property, unlike
        // the revive event above, which carries 12 as its score.
        m_wrapper.PE_VideoReviveClick(true, 12);
        var click = Last("progression");
        Assert.Equal("Continue_get:video:12", click.GetProperty("id").GetString());
        Assert.False(click.TryGetProperty("score", out _));

        m_wrapper.OnProgressionStart(3);
        Assert.Equal("start", Last("progression").GetProperty("status").GetString());
        Assert.Equal("game:level:3", Last("progression").GetProperty("id").GetString());
        // The second argument comes first in the id: (5, 2) gives continuePage2:2:5.
        m_wrapper.PE_ResetClickCount(5, 2);
        Assert.Equal("continuePage2:2:5", Last("progression").GetProperty("id").GetString());
        m_wrapper.PE_SKinRewardGet(8);
        Assert.Equal("SkinGet_page:8", Last("progression").GetProperty("id").GetString());
        // With isTimeout false the middle part of the id is "bomb".
        m_wrapper.PE_ChallengeFail(9, isTimeout: false);
        Assert.Equal("continuePage3:bomb:9", Last("progression").GetProperty("id").GetString());
    }

    [Fact]
    public void ResourceEvents_CarryFlowCurrencyAmountAndItem()
    {
        m_wrapper.RE_ShopBuySkin(6, 300);
        var buy = Last("resource");
        Assert.Equal("sink", buy.GetProperty("flow").GetString());
        Assert.Equal("gold", buy.GetProperty("currency").GetString());
        Assert.Equal(300, buy.GetProperty("amount").GetSingle());
        Assert.Equal("skin", buy.GetProperty("itemType").GetString());
        Assert.Equal("skin_6", buy.GetProperty("itemId").GetString());

        m_wrapper.RE_TimeRevive();
        // Checks the joined id, which starts with the flow, instead of reading the parts one by
        // one as above.
        Assert.Equal("source:time:continue:videoAd", Last("resource").GetProperty("id").GetString());
        Assert.Equal(5, Last("resource").GetProperty("amount").GetSingle());
    }

    [Fact]
    public void EveryEventIsOneJsonLineOfTheFile()
    {
        m_wrapper.DE_Sound();
        m_wrapper.RE_VideRevive();
        var lines = File.ReadAllLines(Path.Combine(m_fixture.DataDir, "analytics.jsonl"));
        // Same lines in the same order, including those recorded while the wrapper started. The
        // fixture is still alive here, so lines must reach the file without waiting for Dispose.
        Assert.Equal(m_fixture.Analytics.Recorded.Select(e => e.Line), lines);
        Assert.All(lines, line =>
        {
            using var doc = JsonDocument.Parse(line);
            Assert.True(doc.RootElement.TryGetProperty("time", out _));
            Assert.True(doc.RootElement.TryGetProperty("session", out _));
            Assert.True(doc.RootElement.TryGetProperty("kind", out _));
        });
        // The dimension event stems from adding the wrapper, not from the two calls above.
        Assert.Contains(lines, l => l.Contains("\"kind\":\"dimension\"", StringComparison.Ordinal));
    }
}
