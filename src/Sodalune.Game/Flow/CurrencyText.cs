using Sodalune.Engine.Objects;
using Sodalune.Game.Text;
using UiText = Sodalune.Engine.UI.Text;

namespace Sodalune.Game.Flow;

/// <summary>A gold text: follows the shown count of the scene's <see cref="CurrencySystem"/> while it is enabled.</summary>
public sealed class CurrencyText : Component
{
    private Action? redraw;
    private CurrencySystem? holder;
    private int shown = int.MinValue;

    /// <summary>The text widget of this object.</summary>
    public UiText? text;

    /// <summary>Writes the shown count, its digits grouped as the language groups them.</summary>
    public void SetCurrencyCount()
    {
        if (CurrencySystem.instance is { } currency) Show(currency.goldCount);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        text = GetComponent<UiText>();
        if (CurrencySystem.instance is { } currency) Show(currency.targetGoldCount);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        holder = CurrencySystem.instance;
        if (holder is null) return;
        redraw ??= SetCurrencyCount;
        holder.SetCurrencyAction.Add(redraw);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (holder is not null && redraw is not null) holder.SetCurrencyAction.Remove(redraw);
        holder = null;
    }

    // A string is made only when the number changes, so a steady balance costs nothing per frame.
    private void Show(int count)
    {
        if (text is null || count == shown) return;
        shown = count;
        text.Value = NumberTexts.Gold(count);
    }
}
