using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Meta;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the customers' figures: the two that take turns at the bar, and the one waiting beside the glass during play.</summary>
internal static class CustomerFigureBuilder
{
    /// <summary>Drawing order of the figures: in front of the wall's decor, behind the counter.</summary>
    public const int FigureOrder = -85;

    /// <summary>
    /// Two figures take turns, so one can walk out while the next walks in; both wait far off stage. Returns the
    /// parent of both.
    /// </summary>
    public static Transform BuildAtTheBar(EngineContext context)
    {
        var root = new GameObject(context, "Customers");
        var y = MetaTuning.CounterTop - MetaTuning.FigureSink;
        root.Transform.Position = new Vector3(0f, y, 0f);
        foreach (var name in (string[])["Customer A", "Customer B"])
        {
            var figure = new GameObject(context, name, root.Transform);
            figure.Transform.Position = new Vector3(MetaTuning.FigureParkX, y, 0f);
            var picture = new GameObject(context, "Picture", figure.Transform);
            picture.Transform.LocalPosition = new Vector3(MetaTuning.FigureOffset, 0f);
            picture.Transform.LocalScale = new Vector3(MetaTuning.FigureScale, MetaTuning.FigureScale, 1f);
            picture.AddComponent<SpriteRenderer>(r => r.SortingOrder = FigureOrder);
        }

        return root.Transform;
    }

    /// <summary>The ordering customer beside the glass during play, where a wide window has room for them.</summary>
    public static void BuildWaiting(EngineContext context, Camera camera, MenuCharacterController customers)
    {
        var root = new GameObject(context, "Waiting Customer");
        var picture = new GameObject(context, "Picture", root.Transform);
        picture.Transform.LocalScale = new Vector3(MetaTuning.WaitingFigureScale, MetaTuning.WaitingFigureScale, 1f);
        var renderer = picture.AddComponent<SpriteRenderer>(r =>
        {
            r.Color = new Color(255, 255, 255, 0);
            r.SortingOrder = FigureOrder;
        });
        root.AddComponent<WaitingCustomer>(w =>
        {
            w.cam = camera;
            w.customers = customers;
            w.picture = renderer;
        });
    }
}
