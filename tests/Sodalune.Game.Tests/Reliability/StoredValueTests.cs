/*
 * Starts the game on extreme stored numbers and checks that it plays on and stores only values in
 * range. The theory fills a preferences object before the host starts, lets a bot play until a
 * second level begins, and then reads the same object back. The other test drives the wallet
 * directly to the largest whole number and down again.
 */
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Storage;
using Sodalune.Game.Autoplay;
using Sodalune.Game.Diagnostics;
using Sodalune.Game.Flow;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Reliability;

/// <summary>
/// Stored values a hand-edited or damaged file can hold (whole numbers, but far out of range) start a game that
/// plays whole levels without an error, keeps gold and level within range, and stores only values in range.
/// </summary>
public sealed class StoredValueTests
{
    /// <summary>
    /// Each row is gold, level and one number written to all five switches. The rows near
    /// int.MaxValue leave little or no room for a prize or a next level; the negative ones must be
    /// replaced at the start.
    /// </summary>
    public static TheoryData<int, int, int> Extremes => new()
    {
        { int.MaxValue, int.MaxValue, 7 },
        { int.MaxValue - 10, int.MaxValue - 1, -1 },
        { -5, -1, 2 },
        { int.MinValue, int.MinValue, int.MinValue },
        { 250, 1_000_000, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Extremes))]
    public void Out_of_range_gold_levels_and_switches_start_a_game_that_plays_on_and_stores_only_values_in_range(int gold, int level, int switches)
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(CurrencySystem.GoldCountKey, gold);
        preferences.SetInt(GameManager.LastSubmittedLevelKey, level);
        foreach (var key in (string[])[GameUIController.MusicKey, GameUIController.SoundKey, GameUIController.HapticKey, "Garnish.Lemon", "ReducedMotion"])
        {
            preferences.SetInt(key, switches);
        }

        var services = HeadlessHost.CreateServices(seed: 4);
        // The copy differs from the created services only in its preferences, and the test keeps
        // that object to read what the game stored.
        var host = new HeadlessHost(services with { Preferences = preferences });
        host.Start(GameScenes.All, GameScenes.StartIndex);
        AutoplayBot.Attach(host.Context);
        var checker = FieldInvariantChecker.Attach(host.Context);

        // One level won and left: the win stores the next level, leaving pays the prize, the next scene loads.
        for (var second = 0; second < 300 && checker.Levels < 2 && checker.Violation is null; second++) host.Seconds(1f);

        Assert.Null(checker.Violation);
        Assert.True(checker.Levels >= 2, checker.Summary());
        Assert.Empty(host.Log.Errors);
        var storedGold = preferences.GetInt(CurrencySystem.GoldCountKey);
        // The upper bound cannot fail for an int; the lower one catches a wrap, since int.MaxValue
        // + 1 becomes negative.
        Assert.InRange(storedGold, 0, int.MaxValue);
        Assert.InRange(preferences.GetInt(GameManager.LastSubmittedLevelKey), 1, int.MaxValue);
        Assert.InRange(CurrencySystem.instance!.goldCount, 0, int.MaxValue);
        if (gold < 0) Assert.Contains($"Stored gold {gold} is below zero; the balance starts from 0.", host.Log.Lines);
        if (level < 0) Assert.Contains($"Stored level index {level} is out of range; level 1 is played.", host.Log.Lines);
    }

    [Fact]
    public void Gold_near_the_largest_whole_number_stops_there_instead_of_wrapping_into_a_debt()
    {
        var scene = new FieldScene();
        var wallet = CurrencySystem.instance!;
        wallet.AddCurrency(int.MaxValue - 10);

        wallet.AddCurrency(GameManager.StartingLevelPrize);
        // No frame has run since the payment, so this also shows that AddCurrency stores the
        // balance at once.
        Assert.Equal((int.MaxValue, int.MaxValue), (wallet.targetGoldCount, scene.Context.Preferences.GetInt(CurrencySystem.GoldCountKey)));

        wallet.AddCurrency(-300);
        // The amount cut off at the limit is not remembered: spending 300 gives 2147483647 - 300 =
        // 2147483347.
        Assert.Equal(int.MaxValue - 300, scene.Context.Preferences.GetInt(CurrencySystem.GoldCountKey));
        scene.Seconds(1f);
        // goldCount is read only after a second has passed, by which time it must have caught up
        // with the target.
        Assert.Equal(int.MaxValue - 300, wallet.goldCount);
    }
}
