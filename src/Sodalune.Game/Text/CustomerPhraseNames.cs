namespace Sodalune.Game.Text;

/// <summary>The names of the phrases of the bar: the customers' orders and thanks, the play button and the decoration steps.</summary>
public static class CustomerPhraseNames
{
    /// <summary>The play button's label.</summary>
    public const string Play = "Play";

    /// <summary>The decoration tray's title while the garnish is chosen.</summary>
    public const string ChooseGarnish = "ChooseGarnish";

    /// <summary>The decoration tray's title while the ice is chosen.</summary>
    public const string ChooseIce = "ChooseIce";

    /// <summary>The decoration tray's title while the straw is chosen.</summary>
    public const string ChooseStraw = "ChooseStraw";

    /// <summary>The orders a customer may give, one drawn at random.</summary>
    public static IReadOnlyList<string> Orders { get; } = ["Order1", "Order2", "Order3", "Order4", "Order5", "Order6"];

    /// <summary>What a customer may say on being served, one drawn at random.</summary>
    public static IReadOnlyList<string> Feedbacks { get; } = ["Feedback1", "Feedback2", "Feedback3", "Feedback4", "Feedback5", "Feedback6"];
}
