using Microsoft.Xna.Framework;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Tweening;
using Sodalune.Engine.UI;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Text;
using UiText = Sodalune.Engine.UI.Text;

namespace Sodalune.Game.Meta;

/// <summary>
/// The decoration of a won drink in three steps: a garnish, then ice, then a straw. Each step offers three item
/// buttons: locked items first (the first unlocked by a video, the second for gold), then free ones; each list's
/// first item is always free. The chosen picture lands on the glass in play; after the straw the tray fades out
/// and the win sequence goes on.
/// </summary>
public sealed class DecorationSystem : Singleton<DecorationSystem>
{
    /// <summary>The step after the last one: the decoration is done.</summary>
    public const int DoneStep = 3;

    /// <summary>The decoration step in progress: 0 garnish, 1 ice, 2 straw, 3 done (its first value comes from the scene).</summary>
    public int step;

    /// <summary>The decoration anchors of the glass in play (set by the glass selection).</summary>
    public ExtraObjects? extraObjects;

    /// <summary>The tray that holds the item buttons (set in the scene; hidden there).</summary>
    public CanvasGroup canvasGroup = null!;

    /// <summary>The tray's press rules; each new offer on it waits again as a panel just shown does (set in the scene; optional).</summary>
    public PanelGuard? guard;

    /// <summary>The garnishes; the first is always free (set in the scene).</summary>
    public DecorationItem[] basicItems = [];

    /// <summary>The ice; the first is always free (set in the scene).</summary>
    public DecorationItem[] iceCubeItems = [];

    /// <summary>The straws; the first is always free (set in the scene).</summary>
    public DecorationItem[] pipetteItems = [];

    /// <summary>The garnishes with their current availability.</summary>
    public List<DecorationItemData> basicItemDatas = [];

    /// <summary>The ice with its current availability.</summary>
    public List<DecorationItemData> iceCubeItemDatas = [];

    /// <summary>The straws with their current availability.</summary>
    public List<DecorationItemData> pipetteItemsDatas = [];

    /// <summary>The three item buttons, in slot order (set in the scene).</summary>
    public DecorationItemUI[] decorationItemUIObjects = [];

    /// <summary>The tray's title, naming the step (set in the scene; optional).</summary>
    public UiText? stepTitle;

    /// <summary>The phrase of the title of each step (set in the scene).</summary>
    public string[] stepTitles = [];

    /// <summary>Shows the tray (fading in over 1 s, taking taps) and offers the current step's choices, or hides it.</summary>
    public void SetState(bool isActive)
    {
        Context.Tweens.Kill(canvasGroup);
        canvasGroup.DOFade(isActive ? 1f : 0f, 1f);
        canvasGroup.BlocksRaycasts = isActive;
        canvasGroup.Interactable = isActive;
        if (isActive) SelectItems();
    }

    /// <summary>Puts the chosen picture on the drink and moves on: the next offer, or after the straw the end of the decoration.</summary>
    public void NextStep(Sprite sprite)
    {
        // A late video reward after the last choice has nothing left to decorate.
        if (step >= DoneStep) return;
        switch (step)
        {
            case 0: extraObjects?.SetBasicItem(sprite); break;
            case 1: extraObjects?.SetIceCubes(sprite); break;
            default: extraObjects?.SetPipette(sprite); break;
        }

        step++;
        if (step == DoneStep)
        {
            SetState(false);
            if (GameManager.instance is { } manager) StartRoutine(manager.FinishDecoration());
            return;
        }

        SelectItems();
    }

    /// <summary>Offers the current step's choices: the lists are read again from storage and shuffled, then three are picked.</summary>
    public void SelectItems()
    {
        InitializeItemDatas();
        basicItemDatas.Shuffle();
        iceCubeItemDatas.Shuffle();
        pipetteItemsDatas.Shuffle();
        var list = step switch
        {
            1 => iceCubeItemDatas,
            0 => basicItemDatas,
            _ => pipetteItemsDatas,
        };
        if (stepTitle is not null && step < stepTitles.Length) stepTitle.Value = Localized.Get(stepTitles[step]);
        SetUIObjects(SelectItems(list));

        // The keys that took the last choice must not take one of these before the player has seen them.
        guard?.Restart();
    }

    /// <summary>Up to two locked entries in list order, then free ones until there are three.</summary>
    public List<DecorationItemData> SelectItems(List<DecorationItemData> targetItemDatas)
    {
        ArgumentNullException.ThrowIfNull(targetItemDatas);
        var picked = new List<DecorationItemData>(3);
        foreach (var data in targetItemDatas)
        {
            if (picked.Count == 2) break;
            if (!data.isReadyToUse) picked.Add(data);
        }

        foreach (var data in targetItemDatas)
        {
            if (picked.Count == 3) break;
            if (data.isReadyToUse) picked.Add(data);
        }

        return picked;
    }

    /// <summary>
    /// Shows each picked entry on its button, which pops in from nothing; the first button's lock is a video. The
    /// keys' ring starts on the first free choice.
    /// </summary>
    public void SetUIObjects(List<DecorationItemData> decorationItemDatas)
    {
        ArgumentNullException.ThrowIfNull(decorationItemDatas);
        var firstFree = true;
        for (var i = 0; i < decorationItemDatas.Count && i < decorationItemUIObjects.Length; i++)
        {
            var button = decorationItemUIObjects[i];
            var data = decorationItemDatas[i];
            button.buyButton.SelectionPriority = data.isReadyToUse && firstFree ? Button.MainActionPriority : 0;
            firstFree &= !data.isReadyToUse;
            button.Transform.LocalScale = Vector3.Zero;
            button.SetProperties(data.item.itemID, data.item.itemSprite, data.isReadyToUse, i == 0);
            button.Transform.DOScale(Vector3.One, 1f).SetEase(Ease.OutBack);
        }
    }

    /// <summary>Fills the three lists from the item arrays: the first item of each is free, the others when stored as unlocked.</summary>
    public void InitializeItemDatas()
    {
        basicItemDatas.Clear();
        iceCubeItemDatas.Clear();
        pipetteItemsDatas.Clear();
        Fill(basicItems, basicItemDatas);
        Fill(iceCubeItems, iceCubeItemDatas);
        Fill(pipetteItems, pipetteItemsDatas);
    }

    /// <inheritdoc/>
    protected override void Start() => InitializeItemDatas();

    private void Fill(DecorationItem[] items, List<DecorationItemData> datas)
    {
        var preferences = Context.Preferences;
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            datas.Add(new DecorationItemData(item, i == 0 || preferences.GetInt(item.itemID, 0) == 1));
        }
    }
}
