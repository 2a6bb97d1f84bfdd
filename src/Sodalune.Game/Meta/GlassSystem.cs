using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Game.Core;
using Sodalune.Game.Play;

namespace Sodalune.Game.Meta;

/// <summary>
/// The glasses of the scene: shuffled when the scene loads, so every level plays a glass picked at random, and
/// brought into play one at a time as the customer arrives. The glass in play is later lifted out to the customer.
/// </summary>
public sealed class GlassSystem : Component
{
    /// <summary>The decoration flow, told where the chosen glass keeps its decoration anchors (set in the scene).</summary>
    public DecorationSystem decorationSystem = null!;

    /// <summary>The object the glasses sit under (set in the scene).</summary>
    public Transform parentTransform = null!;

    /// <summary>Every glass; shuffled in place when the component wakes (set in the scene).</summary>
    public List<Transform> allGlasses = [];

    /// <summary>The glass in play, or null before the first <see cref="SelectGlass"/>.</summary>
    public Transform? selectedGlass;

    /// <summary>The world position of each glass, by its index in the shuffled <see cref="allGlasses"/>.</summary>
    public Vector3[] glassPositions = [];

    /// <summary>The position in the shuffled list of the next glass to bring into play (its first value comes from the scene).</summary>
    public int index;

    /// <summary>Gathers the play field's loose parts into the glass at the win (set in the scene; optional).</summary>
    public FieldGatherer? fieldGatherer;

    /// <summary>Brings the next glass of the shuffled list into play and hands its decoration anchors to the decoration flow.</summary>
    public void SelectGlass()
    {
        if (allGlasses.Count == 0) throw new InvalidOperationException("The glass selection has no glasses.");
        selectedGlass = allGlasses[index];
        ResetSelectedGlass();
        selectedGlass.GameObject.SetActive(true);
        index = (index + 1) % allGlasses.Count;
        decorationSystem.extraObjects = selectedGlass.GameObject.GetComponentInChildren<ExtraObjects>(includeInactive: true);
    }

    /// <summary>Puts the glass in play back in its place under the glasses' parent, resets its liquid and hides it.</summary>
    public void ResetSelectedGlass()
    {
        if (selectedGlass is null) return;
        selectedGlass.SetParent(parentTransform, worldPositionStays: true);
        var i = allGlasses.IndexOf(selectedGlass);
        if (i >= 0 && i < glassPositions.Length) selectedGlass.Position = glassPositions[i];
        selectedGlass.GameObject.GetComponentInChildren<Water>(includeInactive: true)?.Reset();
        selectedGlass.GameObject.SetActive(false);
    }

    /// <summary>Moves the balls and the propeller into the glass in play, so they ride along when it is lifted.</summary>
    public void GatherField()
    {
        if (selectedGlass is not null) fieldGatherer?.GatherInto(selectedGlass);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        allGlasses.Shuffle();
        glassPositions = new Vector3[allGlasses.Count];
        for (var i = 0; i < allGlasses.Count; i++) glassPositions[i] = allGlasses[i].Position;
    }
}
