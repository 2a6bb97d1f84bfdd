/*
 * Pins the number of ball types and checks that tables with one entry per type have the right
 * length. A wrong length must stop with an error that names the table.
 */
using Sodalune.Game.Core;
using Sodalune.Game.Scenes;

namespace Sodalune.Game.Tests.Core;

public sealed class BallTablesTests
{
    [Fact]
    public void The_nine_types_run_from_the_smallest_to_the_one_whose_pair_clears_the_glass()
    {
        Assert.Equal(9, BallTypes.Count);
        Assert.Equal(BallType.Type9, BallTypes.Largest);
        // There is nothing to compare here: the test fails if this call throws.
        BallTables.Check();
    }

    /// <summary>
    /// One below and one above the right length of 9.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(10)]
    public void A_table_with_an_entry_too_few_or_too_many_is_named_when_the_game_loads(int length)
    {
        var error = Assert.Throws<InvalidOperationException>(() => BallTypes.CheckTable("FieldTuning.BallRadii", length));
        Assert.Equal(
            $"The table FieldTuning.BallRadii has {length} entries for 9 ball types: give it one entry per type, in size order.",
            error.Message);
    }
}
