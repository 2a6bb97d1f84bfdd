using Microsoft.Xna.Framework;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Tweening;
using Sodalune.Engine.UI;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Services;
using Sodalune.Game.Text;
using UiText = Sodalune.Engine.UI.Text;

namespace Sodalune.Game.Meta;

/// <summary>
/// One item button of the decoration tray: shows a choice free, locked behind a video (video icon, "FREE") or
/// locked for gold (gold icon, "250"). A press uses a free choice at once, starts the video for a video lock, or
/// pays for a gold lock when the balance allows. A gold lock the balance cannot pay for shows its price dimmed,
/// and a press on it shakes the button. Gold is spent from the keys or a pad only by a deliberate press: the first
/// press on a gold lock asks "Buy?" in its price, and only a second press while the ring stays on it pays. A used
/// item stays unlocked on the device.
/// </summary>
public sealed class DecorationItemUI : Component
{
    /// <summary>Gold a locked item costs.</summary>
    public const int Price = 250;

    /// <summary>Seconds the button shakes when a press finds too little gold.</summary>
    public const float RefusalSeconds = 0.4f;

    /// <summary>How far (canvas units) the button swings sideways when a press finds too little gold.</summary>
    public const float RefusalSwing = 22f;

    /// <summary>Tint of the price pill, the coin and the price of a gold lock the balance cannot pay for.</summary>
    public static readonly Color OutOfReachTint = new(150, 150, 150, 150);

    /// <summary>The decoration flow (set in the scene).</summary>
    public DecorationSystem decorationSystem = null!;

    /// <summary>Shows the item's picture (set in the scene).</summary>
    public Image itemImage = null!;

    /// <summary>The button pressed to take the choice (set in the scene).</summary>
    public Button buyButton = null!;

    /// <summary>The button's green look (set in the scene).</summary>
    public Sprite? buttonGreenBackground;

    /// <summary>The button's orange look (set in the scene).</summary>
    public Sprite? buttonOrangeBackground;

    /// <summary>Shown on a choice unlocked by a rewarded video (set in the scene).</summary>
    public GameObject videoIcon = null!;

    /// <summary>Shown on a choice that costs gold (set in the scene).</summary>
    public GameObject cashIcon = null!;

    /// <summary>"FREE" or "250" (set in the scene).</summary>
    public UiText priceText = null!;

    /// <summary>The pill behind the price, dimmed with it (set in the scene; optional).</summary>
    public Image? pricePill;

    /// <summary>Whether the choice shown may be used without paying.</summary>
    public bool isUnlocked;

    /// <summary>Whether the locked choice shown is unlocked by a rewarded video rather than gold.</summary>
    public bool unlockWithRewardedAd;

    /// <summary>The preferences key of the choice shown.</summary>
    public string objectID = string.Empty;

    private Action? useItem;
    private Action? showReach;
    private CurrencySystem? followedGold;
    private Tween refusal;
    private bool outOfReach;
    private bool askingToBuy;

    /// <summary>True while a gold lock picked with the keys or a pad waits for a second press to pay.</summary>
    public bool IsAskingToBuy => askingToBuy;

    /// <summary>True while the choice shown is a gold lock the balance cannot pay for (its price is dimmed).</summary>
    public bool IsOutOfReach => outOfReach;

    /// <summary>Shows one choice: its picture, and its icon and price by whether and how it is locked.</summary>
    public void SetProperties(string id, Sprite sprite, bool isUnlocked, bool unlockWithRewardedAd)
    {
        objectID = id;
        askingToBuy = false;
        this.isUnlocked = isUnlocked;
        this.unlockWithRewardedAd = unlockWithRewardedAd;
        videoIcon.SetActive(false);
        cashIcon.SetActive(false);
        itemImage.Sprite = sprite;
        if (!isUnlocked && unlockWithRewardedAd) videoIcon.SetActive(true);
        ShowPrice();
        ShowReach();
    }

    /// <summary>Takes the choice: at once when free, after the video when locked by one, for 250 gold when the balance allows.</summary>
    public void Buy()
    {
        if (isUnlocked)
        {
            UseItem();
            return;
        }

        if (unlockWithRewardedAd)
        {
            useItem ??= UseItem;
            if (AdsController.instance is { } ads) ads.ShowRewardBasedVideo(GiftType.ForCallback, useItem);
            else Context.Log.Info("Reward based video ad is not ready yet");
            return;
        }

        var gold = CurrencySystem.instance;
        if (gold is null || gold.targetGoldCount < Price)
        {
            Refuse();
            return;
        }

        // Keys meant for something else must not spend gold: the first press from them only asks.
        if (Context.Events.IsSubmitting && !askingToBuy)
        {
            askingToBuy = true;
            ShowPrice();
            return;
        }

        askingToBuy = false;

        // One save: the lower balance and the unlocked item reach the disk together or not at all.
        using (Context.Preferences.Batch())
        {
            gold.AddCurrency(-Price);
            UseItem();
        }
    }

    /// <summary>Stores the choice as unlocked and puts the picture shown on the drink.</summary>
    public void UseItem()
    {
        if (!IsAlive) return;
        Context.Preferences.SetInt(objectID, 1);
        if (itemImage.Sprite is { } sprite) decorationSystem.NextStep(sprite);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        // The dimming follows the balance while the offer is open (a gold video may pay meanwhile).
        followedGold = CurrencySystem.instance;
        showReach ??= ShowReach;
        followedGold?.ChangeCurrencyAction.Add(showReach);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // The question lasts while the ring stays on this item.
        if (!askingToBuy || Context.Events.SelectedButton == buyButton) return;
        askingToBuy = false;
        ShowPrice();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (followedGold is not null && showReach is not null) followedGold.ChangeCurrencyAction.Remove(showReach);
        followedGold = null;
    }

    // The question takes the coin's room in the pill: it is longer than a price.
    private void ShowPrice()
    {
        priceText.Value = isUnlocked || unlockWithRewardedAd ? Localized.Get(PhraseNames.Free)
            : askingToBuy ? Localized.Get(PhraseNames.BuyConfirm)
            : NumberTexts.Gold(Price);
        cashIcon.SetActive(!isUnlocked && !unlockWithRewardedAd && !askingToBuy);
    }

    private void ShowReach()
    {
        var gold = CurrencySystem.instance;
        outOfReach = objectID.Length > 0 && !isUnlocked && !unlockWithRewardedAd && (gold is null || gold.targetGoldCount < Price);
        var tint = outOfReach ? OutOfReachTint : Color.White;
        if (pricePill is not null) pricePill.Color = tint;
        if (cashIcon.GetComponent<Image>() is { } coin) coin.Color = tint;
        priceText.Color = tint;
    }

    // A sideways swing, as a head shaken "no"; a new press restarts it from the button's place.
    private void Refuse()
    {
        refusal.Kill(complete: true);
        refusal = Transform.DOPunchPosition(new Vector3(RefusalSwing, 0f, 0f), RefusalSeconds, vibrato: 8, elasticity: 0.6f);
    }
}
