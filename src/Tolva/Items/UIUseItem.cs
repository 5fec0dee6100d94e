using System.Globalization;
using System.Numerics;
using Tolva.Engine.Input;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Vehicle;

namespace Tolva.Items;

/// <summary>
/// The item button of the heads-up display: the selected item's picture and amount. A click (or the use key) uses
/// it, a swipe over it (or the previous and next keys) slides in another one, and after a use that worked the button
/// rests for the item's cooldown under an overlay that shrinks as the time runs out.
/// </summary>
public sealed class UIUseItem : Component, IItemButton, IFrameTick, IDragHandler
{
    public const string ObjectName = "UI Use Item";
    public const string ButtonName = "Button Use Item";
    public const string MaskName = "Mask";
    public const string ImageItemName = "Image Item";
    public const string ImageAmountName = "Image Amount";
    public const string TextItemAmountName = "Text Item Amount";
    public const string OverlayName = "Overlay";
    public const string SwipeAreaName = "Swipe Area";

    public Player? player;
    public SceneObject? imageItem;
    public Label? textItemAmount;
    public SceneObject? overlayObject;
    public SwipeDetector? swipeDetector;
    public ItemType? selectedItemType;
    public float transitionDuration = 0.125f;
    public AnimationCurve transitionCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Builds a picture like the first one, for the item that slides in.</summary>
    public ObjectTemplate? imageItemTemplate;

    /// <summary>Shown in the picture's place while there is no item, so the button does not look broken.</summary>
    public SceneObject? emptyMark;

    private double cooldownEndsAt = double.NegativeInfinity;
    private float cooldownLength;
    private ItemPictureSlide? slide;
    private bool wired;

    public int SelectedItemIndex { get; private set; }

    /// <summary>Whether the button still rests after the last use; kept in game time, so it also runs out while hidden.</summary>
    public bool isOnCooldown => Scene.Time.Time < cooldownEndsAt;

    /// <summary>Whether a picture is sliding in now.</summary>
    public bool IsSliding => slide != null;

    /// <summary>Whether an item's picture shows.</summary>
    public bool ShowsItem => selectedItemType != null && imageItem?.GetComponent<Image>() is { Color.A: > 0f };

    public void OnButtonUseItemClick()
    {
        if (player == null || player.Stop || Inventory is not { } inventory)
        {
            return;
        }

        if (!inventory.HasItems())
        {
            HidePicture();
            return;
        }

        if (isOnCooldown)
        {
            return;
        }

        var type = selectedItemType;
        var position = type != null ? inventory.GetIndexOfItemType(type) : -1;
        if (type == null || position < 0)
        {
            // The picture is behind the inventory: show what the selection points at instead of using something unseen.
            ChangeItem(SelectedItemIndex, true);
            return;
        }

        // Only a use the item accepted rests the button; a refusal has told the player why and costs nothing.
        if (inventory.UseItem(type))
        {
            StartCooldown(type.CoolDowntime);
        }

        AfterUse(inventory, position);
    }

    public void ChangeItem(int index, bool absolute)
    {
        if (Inventory is not { } inventory || !inventory.HasItems())
        {
            return;
        }

        SelectedItemIndex = absolute ? index : SelectedItemIndex + index;
        Show(inventory.GetItemAtIndex(SelectedItemIndex), index == -1 ? -1 : 1);
    }

    /// <summary>Shows no item; a new game starts its selection at the first entry again.</summary>
    public void Reset()
    {
        FinishSlide();
        ImageItemSetOpacity(imageItem, 0f);
        selectedItemType = null;
        SelectedItemIndex = 0;
    }

    /// <summary>White at the given opacity on the picture, its amount badge and the amount.</summary>
    public static void ImageItemSetOpacity(SceneObject? picture, float opacity)
    {
        if (picture == null)
        {
            return;
        }

        var white = Color.White.WithAlpha(opacity);
        if (picture.GetComponent<Image>() is { } image)
        {
            image.Color = white;
        }

        if (picture.Transform.Find(ImageAmountName)?.SceneObject is { } badge)
        {
            if (badge.GetComponent<Image>() is { } badgeImage)
            {
                badgeImage.Color = white;
            }

            if (badge.Transform.Find(TextItemAmountName)?.SceneObject.GetComponent<Label>() is { } label)
            {
                label.Color = white;
            }
        }
    }

    public void FrameTick()
    {
        AdvanceSlide(Scene.Time.DeltaTime);
        ShowCooldown();
        if (emptyMark != null && emptyMark.ActiveSelf == ShowsItem)
        {
            emptyMark.SetActive(!ShowsItem);
        }

        if (Scene.Ui.Focus.HasOpenScreen || Scene.Time.TimeScale <= 0f)
        {
            // A screen on top takes the keys; a paused game uses nothing.
            return;
        }

        var input = Scene.Input;
        if (input.GetActionDown(InputAction.UseItem))
        {
            OnButtonUseItemClick();
        }
        else if (input.GetActionDown(InputAction.PreviousItem))
        {
            ChangeItem(-1, false);
        }
        else if (input.GetActionDown(InputAction.NextItem))
        {
            ChangeItem(1, false);
        }
    }

    /// <summary>A swipe over the button is a swipe, not a click: claiming the drag keeps the button from using an item.</summary>
    public void OnDrag(PointerEventData data)
    {
    }

    protected override void Awake() => Wire();

    protected override void Start()
    {
        overlayObject?.SetActive(false);
        if (selectedItemType == null)
        {
            ImageItemSetOpacity(imageItem, 0f);
        }
    }

    /// <summary>A slide cut short (the controls hidden) ends where it was going.</summary>
    protected override void OnDisable() => FinishSlide();

    private PlayerInventory? Inventory => player?.Inventory;

    private void Wire()
    {
        if (wired)
        {
            return;
        }

        wired = true;
        player ??= Scene.Find(Player.ObjectName)?.GetComponent<Player>();
        imageItem ??= Transform.Find(ButtonName + "/" + MaskName + "/" + ImageItemName)?.SceneObject;
        textItemAmount ??= AmountLabelOf(imageItem);
        overlayObject ??= Transform.Find(ButtonName + "/" + OverlayName)?.SceneObject;
        swipeDetector ??= Transform.Find(SwipeAreaName)?.SceneObject.GetComponent<SwipeDetector>();
        if (swipeDetector != null)
        {
            swipeDetector.ChangeItem += ChangeItem;
        }

        if (Transform.Find(ButtonName)?.SceneObject.GetComponent<Button>() is { } button)
        {
            button.Clicked += OnButtonUseItemClick;
        }
    }

    private void AfterUse(PlayerInventory inventory, int usedPosition)
    {
        if (selectedItemType != null && inventory.HasItem(selectedItemType))
        {
            // A pack selects what it adds and then leaves the list: keep the index on the type that shows.
            if (inventory.GetItemAtIndex(SelectedItemIndex).ItemType != selectedItemType)
            {
                SelectedItemIndex = inventory.GetIndexOfItemType(selectedItemType);
            }

            SetAmount(textItemAmount, inventory.GetItemAmount(selectedItemType));
        }
        else if (inventory.HasItems())
        {
            // The used entry is gone and the later ones moved up: the same place now holds the next item.
            SelectedItemIndex = usedPosition < inventory.Items.Count ? usedPosition : 0;
            Show(inventory.GetItemAtIndex(SelectedItemIndex), 1);
        }
        else
        {
            HidePicture();
        }
    }

    private void Show(InventoryItem entry, int direction)
    {
        if (entry.ItemType == selectedItemType)
        {
            SetAmount(textItemAmount, entry.Quantity);
            return;
        }

        FinishSlide();
        selectedItemType = entry.ItemType;
        var current = imageItem?.GetComponent<RectTransform>();
        if (imageItem == null || current == null || imageItemTemplate == null || !IsActiveAndEnabled || transitionDuration <= 0f)
        {
            // Hidden (a load on the title) or nothing to slide with: the picture simply changes.
            Paint(imageItem, entry);
            return;
        }

        var incoming = imageItemTemplate.Instantiate(Scene, imageItem.Transform.Parent);
        incoming.Name = "Button Use Item Image (" + entry.ItemType.TypeName + ")";
        Paint(incoming, entry);
        var rest = current.AnchoredPosition;
        var offset = new Vector2(current.Size.X * direction, 0f);
        var incomingRect = incoming.GetComponent<RectTransform>()!;
        incomingRect.AnchoredPosition = rest + offset;
        slide = new ItemPictureSlide(imageItem, current, incoming, incomingRect, rest, offset);
    }

    private void AdvanceSlide(float deltaTime)
    {
        if (slide is not { } s)
        {
            return;
        }

        s.Elapsed += deltaTime;
        if (s.Elapsed >= transitionDuration)
        {
            FinishSlide();
            return;
        }

        var fraction = GameMath.Clamp01(transitionCurve.Evaluate(s.Elapsed / transitionDuration));
        s.OutgoingRect.AnchoredPosition = s.Rest - s.Offset * fraction;
        s.IncomingRect.AnchoredPosition = s.Rest + s.Offset * (1f - fraction);
    }

    private void FinishSlide()
    {
        if (slide is not { } s)
        {
            return;
        }

        slide = null;
        s.IncomingRect.AnchoredPosition = s.Rest;
        Scene.Destroy(s.Outgoing);
        imageItem = s.Incoming;
        textItemAmount = AmountLabelOf(s.Incoming);
    }

    private void Paint(SceneObject? picture, InventoryItem entry)
    {
        if (picture == null)
        {
            return;
        }

        if (picture.GetComponent<Image>() is { } image)
        {
            image.Sprite = entry.ItemType.ItemSprite;
        }

        SetAmount(AmountLabelOf(picture), entry.Quantity);
        ImageItemSetOpacity(picture, 1f);
    }

    private void HidePicture()
    {
        FinishSlide();
        ImageItemSetOpacity(imageItem, 0f);
        selectedItemType = null;
    }

    private void StartCooldown(float seconds)
    {
        if (!(seconds > 0f))
        {
            return;
        }

        cooldownLength = seconds;
        cooldownEndsAt = Scene.Time.Time + seconds;
        ShowCooldown();
    }

    private void ShowCooldown()
    {
        if (overlayObject == null)
        {
            return;
        }

        var resting = isOnCooldown;
        if (resting && overlayObject.GetComponent<RectTransform>() is { } rect)
        {
            // The overlay drains from the top as the cooldown runs out.
            var left = (float)(cooldownEndsAt - Scene.Time.Time) / cooldownLength;
            rect.AnchorMax = new Vector2(1f, GameMath.Clamp01(left));
        }

        if (overlayObject.ActiveSelf != resting)
        {
            overlayObject.SetActive(resting);
        }
    }

    private static Label? AmountLabelOf(SceneObject? picture) =>
        picture?.Transform.Find(ImageAmountName + "/" + TextItemAmountName)?.SceneObject.GetComponent<Label>();

    private static void SetAmount(Label? label, int amount)
    {
        if (label != null)
        {
            label.Text = amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
