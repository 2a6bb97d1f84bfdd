using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.UI;
using Sodalune.Game.Art;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the game-over panel's button that pays extra gold for a video.</summary>
internal static class ExtraGoldButtonBuilder
{
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Under the panel's card, scaling in and out with it: 200 gold for a video. The bomb is not offered here, since
    /// a lost level is over and the bomb works only during play.
    /// </summary>
    public static Button Build(EngineContext context, UiArt ui, Transform panel)
    {
        var gold = UiFactory.Node(context, "Extra Gold Button", panel, Bottom, new Vector2(0f, -120f), new Vector2(400f, 140f));
        UiFactory.Picture(gold, ui.PillOrange, takesRays: true);
        var goldButton = UiFactory.Pressable(gold);
        var video = UiFactory.Node(context, "Video Mark", gold.Transform, new Vector2(0f, 0.5f), new Vector2(74f, 5f), new Vector2(84f, 84f));
        UiFactory.Picture(video, ui.Video).PreserveAspect = true;
        var coin = UiFactory.Node(context, "Gold Mark", gold.Transform, new Vector2(1f, 0.5f), new Vector2(-66f, 5f), new Vector2(76f, 76f));
        UiFactory.Picture(coin, ui.Coin).PreserveAspect = true;
        var amount = UiFactory.BrightLabel(UiFactory.Node(context, "Amount", gold.Transform, Middle, new Vector2(2f, 6f), new Vector2(190f, 110f)), 56f);
        amount.Value = "+" + Flow.GameManager.ExtraGold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return goldButton;
    }
}
