using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Game.Flow;
using Sodalune.Game.Play;
using UiText = Sodalune.Engine.UI.Text;

namespace Sodalune.Game.Scenes;

/// <summary>Builds the texts of a run of quick merges ("x2", "x3") on the play overlay: golden, outlined, hidden until used.</summary>
internal static class MergeComboBuilder
{
    /// <summary>The run text's size in canvas units.</summary>
    public const float FontSize = 76f;

    private static readonly Color Gold = new(0xFF, 0xC4, 0x1F);

    /// <summary>Builds the texts under <paramref name="overlay"/> and the counter that shows them for the spawner's merges.</summary>
    public static MergeCombo Build(EngineContext context, Transform overlay, BallSpawner spawner)
    {
        var root = UiFactory.Stretched(context, "Merge Runs", overlay);
        var texts = new UiText[FieldTuning.ComboTexts];
        for (var i = 0; i < texts.Length; i++)
        {
            var node = UiFactory.Node(context, $"Merge Run {i}", root.Transform, Vector2.Zero, Vector2.Zero, new Vector2(240f, 110f));
            texts[i] = UiFactory.Label(node, FontSize, new Color(Gold.R, Gold.G, Gold.B, (byte)0), outline: 6f);
            texts[i].RaycastTarget = false;
        }

        return root.AddComponent<MergeCombo>(c =>
        {
            c.spawner = spawner;
            c.texts = texts;
        });
    }
}
