using Sodalune.Engine.Tweening;
using Sodalune.Game.Core;
using Sodalune.Game.Services;

namespace Sodalune.Game.Flow;

/// <summary>
/// The gold balance: loaded when the scene starts (with any gold still owed from an earlier run paid into it),
/// changed on request, stored at once on every change, and shown
/// through a count that runs to the new balance in half a second of real time (so it counts on while the
/// settings panel has stopped game time).
/// </summary>
public sealed class CurrencySystem : Singleton<CurrencySystem>, IGoldWallet
{
    /// <summary>Preferences key of the balance.</summary>
    public const string GoldCountKey = "GoldCount";

    /// <summary>
    /// Preferences key of gold won but not yet paid (a won level's prize until the level is left): stored with the
    /// win, so a run that ends before the payment loses nothing; the next scene start pays it.
    /// </summary>
    public const string OwedGoldKey = "OwedGold";

    /// <summary>Seconds a count-up lasts.</summary>
    public const float CountSeconds = 0.5f;

    private Action<int>? setShownCount;
    private Action? raiseSetCurrency;

    /// <summary>The count shown; equal to the balance except while a count-up runs.</summary>
    public int goldCount;

    /// <summary>The balance itself: what is stored and what every price is checked against.</summary>
    public int targetGoldCount;

    /// <summary>Raised whenever the shown count is to be redrawn.</summary>
    public List<Action> SetCurrencyAction = [];

    /// <summary>Raised once after every change of the balance.</summary>
    public List<Action> ChangeCurrencyAction = [];

    /// <summary>
    /// Changes the balance by <paramref name="value"/> (negative to spend; nothing is refused), stores it at once,
    /// and starts the shown count toward it. An earlier count-up is left to run: the latest one ends last.
    /// </summary>
    public void AddCurrency(int value)
    {
        // Saturating: a balance near the largest whole number (from a hand-edited file) never wraps to a debt.
        targetGoldCount = (int)Math.Clamp((long)targetGoldCount + value, int.MinValue, int.MaxValue);
        setShownCount ??= count => goldCount = count;
        raiseSetCurrency ??= SetCurrency;
        var end = targetGoldCount;

        // The count runs in floating point, which cannot hold every balance above 16,777,216: it ends on the exact one.
        Context.Tweens.To(() => goldCount, setShownCount, end, CountSeconds)
            .SetEase(Ease.Linear)
            .SetUpdate(true)
            .OnUpdate(raiseSetCurrency)
            .OnComplete(() =>
            {
                goldCount = end;
                SetCurrency();
            })
            .SetTarget(this);
        Context.Preferences.SetInt(GoldCountKey, targetGoldCount);
        Raise(ChangeCurrencyAction);
    }

    /// <inheritdoc/>
    void IGoldWallet.AddCurrency(int amount) => AddCurrency(amount);

    /// <summary>Stores <paramref name="amount"/> as owed to the player (it replaces what was owed); paid by <see cref="PayOwed"/> or at the next scene start.</summary>
    public void Owe(int amount) => Context.Preferences.SetInt(OwedGoldKey, amount);

    /// <summary>Adds <paramref name="amount"/> to the balance and clears what is owed, in one save.</summary>
    public void PayOwed(int amount)
    {
        var preferences = Context.Preferences;
        using (preferences.Batch())
        {
            AddCurrency(amount);
            preferences.DeleteKey(OwedGoldKey);
        }
    }

    /// <summary>Redraws every gold text at the current shown count.</summary>
    public void SetCurrency() => Raise(SetCurrencyAction);

    /// <summary>Registers as the scene's gold holder, the one the rewarded videos pay into.</summary>
    protected override void Awake()
    {
        Register();
        if (instance == this) ServiceReceivers.GoldWallet = this;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        targetGoldCount = Context.Preferences.GetInt(GoldCountKey, 0);
        if (targetGoldCount < 0)
        {
            // No rule of the game makes a debt; a stored one comes from a damaged or hand-edited file.
            Context.Log.Warning($"Stored gold {targetGoldCount} is below zero; the balance starts from 0.");
            targetGoldCount = 0;
            Context.Preferences.SetInt(GoldCountKey, 0);
        }

        PayWhatIsOwed();
        goldCount = targetGoldCount;
        SetCurrency();
    }

    // A run that ended between a win and its payment (a closed window, a crash) left the prize owed: paid now, in
    // the balance shown from the start, and the debt cleared in the same save.
    private void PayWhatIsOwed()
    {
        var preferences = Context.Preferences;
        if (!preferences.HasKey(OwedGoldKey)) return;
        var owed = preferences.GetInt(OwedGoldKey, 0);
        using (preferences.Batch())
        {
            if (owed > 0)
            {
                targetGoldCount = (int)Math.Min((long)targetGoldCount + owed, int.MaxValue);
                preferences.SetInt(GoldCountKey, targetGoldCount);
            }

            preferences.DeleteKey(OwedGoldKey);
        }

        if (owed > 0) Context.Log.Info($"{owed} gold won in an earlier run and not yet paid is paid now; the balance is {targetGoldCount}.");
        else Context.Log.Warning($"Stored owed gold {owed} is not a payment; it is cleared.");
    }

    private static void Raise(List<Action> listeners)
    {
        for (var i = 0; i < listeners.Count; i++) listeners[i]();
    }
}
