using System.Globalization;
using System.Numerics;
using ZimbaFlux.Engine.Core;
using ZimbaFlux.Engine.Tweening;
using ZimbaFlux.Engine.UI;
using ZimbaFlux.Game.Data;
using ZimbaFlux.Game.Pools;
using ZimbaFlux.Game.Services;
using static ZimbaFlux.Game.UI.Kit.MenuParts;
namespace ZimbaFlux.Game.UI.Menus.Inventory;

/// <summary>
/// The inventory's three ball slots, which hold the balls a game rolls: the models standing in them, and slot
/// choosing, which the use button of an owned ball starts: the carousel stands still on the ball with the others
/// hidden, the slots light up and take taps, each tapped slot takes the ball, and OK (or the back key) ends it.
/// </summary>
public sealed class InventoryBallSlots(InventoryMenu inventory)
{
    private const int BALLS = (int)INVENTORY_CATEGORY_IDS.BALLS;

    /// <summary>Scale of the ball models standing in the slots.</summary>
    public static readonly Vector3 ACTIVE_BALL_SLOT_MODEL_SCALE = new(1100, 1100, 1100);

    public GameObject? inventoryMenuActiveBallHelpText;
    public GameObject? inventoryMenuActiveBallOkButton;
    public Transform? inventoryMenuActiveBallSlot_1;
    public Transform? inventoryMenuActiveBallSlot_2;
    public Transform? inventoryMenuActiveBallSlot_3;
    public Button? inventoryMenuActiveBallSlot_1_Button;
    public Button? inventoryMenuActiveBallSlot_2_Button;
    public Button? inventoryMenuActiveBallSlot_3_Button;

    public GameObject? inventoryMenuActiveBallSlot_1_Ball;
    public GameObject? inventoryMenuActiveBallSlot_2_Ball;
    public GameObject? inventoryMenuActiveBallSlot_3_Ball;
    public int inventoryMenuActiveBallSlot_1_Id;
    public int inventoryMenuActiveBallSlot_2_Id;
    public int inventoryMenuActiveBallSlot_3_Id;

    /// <summary>The ball being placed during slot choosing; none otherwise.</summary>
    public InventoryObject? inventoryMenuSelectedInventoryItem;

    private UIManager Ui => inventory.Ui;

    /// <summary>The player is choosing a slot for a ball (the manager's activity flag).</summary>
    public bool ChangingActiveBalls
    {
        get => Ui.managerStates[(int)UIManager.MANAGER_STATE.CHANGING_ACTIVE_BALLS];
        private set => Ui.managerStates[(int)UIManager.MANAGER_STATE.CHANGING_ACTIVE_BALLS] = value;
    }

    /// <summary>Whether a ball stands in one of the slots.</summary>
    public bool Holds(int _ballId) =>
        inventoryMenuActiveBallSlot_1_Id == _ballId || inventoryMenuActiveBallSlot_2_Id == _ballId || inventoryMenuActiveBallSlot_3_Id == _ballId;

    /// <summary>The slots and the balls in them are shown with the balls, and give way to the theme in use with the themes.</summary>
    public void SetShown(bool _shown)
    {
        Switch(inventoryMenuActiveBallSlot_1_Button, _shown);
        Switch(inventoryMenuActiveBallSlot_2_Button, _shown);
        Switch(inventoryMenuActiveBallSlot_3_Button, _shown);
    }

    /// <summary>Every slot shows the player's ball for it.</summary>
    public void ShowPlayerBalls()
    {
        for (var slot = 1; slot <= 3; slot++) InventoryAddBallToActiveSlot(slot, DataManager.Instance.GetPlayerBall(slot));
    }

    public void RemoveAll()
    {
        for (var slot = 1; slot <= 3; slot++) InventoryRemoveBallFromActiveSlot(slot);
    }

    /// <summary>Slot choosing starts for an owned ball.</summary>
    public void StartBallChanging(InventoryObject ball)
    {
        ChangingActiveBalls = true;
        inventory.inventoryScrollView?.DisableScrolling();
        inventory.inventoryScrollView?.HideAllExceptFocusedItem();
        inventoryMenuSelectedInventoryItem = ball;
        SetSlotButtonsInteractable(true);
        Switch(inventoryMenuActiveBallHelpText, true);
        Switch(inventoryMenuActiveBallOkButton, true);
        inventory.ShowBrowsingButtons(false);
        AudioManager.Instance.PlaySound(SOUND.ACTIVE_BALLS_APPEAR);
        var jumpTo = (inventoryMenuActiveBallSlot_1_Button?.Transform.LocalPosition.Y ?? 0) + 20f;
        JumpSlot(inventoryMenuActiveBallSlot_1_Button, jumpTo, 0f);
        JumpSlot(inventoryMenuActiveBallSlot_2_Button, jumpTo, 0.075f);
        JumpSlot(inventoryMenuActiveBallSlot_3_Button, jumpTo, 0.15f);
        UIManager.RaiseChangingActiveBallsStarted();
    }

    private static void JumpSlot(Button? slot, float y, float delay)
    {
        if (slot == null) return;
        var t = slot.Transform;
        var p = t.LocalPosition;
        t.TweenLocalPosition(new Vector3(p.X, y, p.Z), 0.2f).SetDelay(delay).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutQuad);
    }

    public void InventoryActivePlayerBall1Clicked() => PlaceSelectedBall(1, inventoryMenuActiveBallSlot_1_Button);

    public void InventoryActivePlayerBall2Clicked() => PlaceSelectedBall(2, inventoryMenuActiveBallSlot_2_Button);

    public void InventoryActivePlayerBall3Clicked() => PlaceSelectedBall(3, inventoryMenuActiveBallSlot_3_Button);

    private void PlaceSelectedBall(int slot, Button? button)
    {
        var ball = inventoryMenuSelectedInventoryItem;
        if (!ChangingActiveBalls || ball == null) return;
        InventoryRemoveBallFromActiveSlot(slot);
        InventoryAddBallToActiveSlot(slot, ball.id);
        DataManager.Instance.SetPlayerBall(slot, ball.id);
        inventory.Cells.MarkInUse();
        if (button != null)
        {
            var t = button.Transform;
            Tweens.Kill(t, complete: true);
            t.TweenScale(new Vector3(1.05f, 1.05f, 1.05f), 0.1f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutQuad);
        }
        AudioManager.Instance.PlaySound(SOUND.BALL_CHANGE);
        AnalyticsManager.Instance.LogEvent(ANALYTICS_EVENT.Inventory_Set_Ball,
            "ball", slot.ToString(CultureInfo.InvariantCulture), "id", ball.id.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The OK button, and the back key while choosing: ends slot choosing.</summary>
    public void InventoryActiveBallsOkClicked()
    {
        DisableBallChanging();
        inventory.inventoryScrollView?.ShowAllItems(false);
        AudioManager.Instance.PlaySound(SOUND.BUTTON_CLICK);
        UIManager.RaiseChangingActiveBallsEnded();
    }

    public void DisableBallChanging()
    {
        inventoryMenuSelectedInventoryItem = null;
        SetSlotButtonsInteractable(false);
        Switch(inventoryMenuActiveBallHelpText, false);
        Switch(inventoryMenuActiveBallOkButton, false);
        ChangingActiveBalls = false;
        inventory.ShowBrowsingButtons(true);
        inventory.inventoryScrollView?.EnableScrolling();
    }

    /// <summary>Puts a model of the ball into a slot (2 and 3 by number, any other number the first).</summary>
    public void InventoryAddBallToActiveSlot(int _slot, int _ballId)
    {
        if (_ballId < 0) return;
        var model = PoolManager.Instance.GetInventoryObjectInstanceById(BALLS, _ballId);
        if (model == null) return;
        Transform? holder;
        switch (_slot)
        {
            case 2:
                inventoryMenuActiveBallSlot_2_Ball = model;
                inventoryMenuActiveBallSlot_2_Id = _ballId;
                holder = inventoryMenuActiveBallSlot_2;
                break;
            case 3:
                inventoryMenuActiveBallSlot_3_Ball = model;
                inventoryMenuActiveBallSlot_3_Id = _ballId;
                holder = inventoryMenuActiveBallSlot_3;
                break;
            default:
                inventoryMenuActiveBallSlot_1_Ball = model;
                inventoryMenuActiveBallSlot_1_Id = _ballId;
                holder = inventoryMenuActiveBallSlot_1;
                break;
        }
        var t = model.Transform;
        t.SetParent(holder, false);
        SetLayer(model, Ui.ui3DObjectsLayer);
        t.LocalScale = ACTIVE_BALL_SLOT_MODEL_SCALE;
        t.LocalPosition = Vector3.Zero;
        // Facing the player as in play, whatever turn the model was given last.
        if (PoolManager.Instance.GetInventoryObjectById(BALLS, _ballId) is { } ball) t.LocalEulerAngles = ball.defaultOrientation;
    }

    /// <summary>Gives a slot's model back to its pool; an empty slot stays empty.</summary>
    public void InventoryRemoveBallFromActiveSlot(int _slot)
    {
        ref var model = ref inventoryMenuActiveBallSlot_1_Ball;
        ref var id = ref inventoryMenuActiveBallSlot_1_Id;
        switch (_slot)
        {
            case 1:
                break;
            case 2:
                model = ref inventoryMenuActiveBallSlot_2_Ball;
                id = ref inventoryMenuActiveBallSlot_2_Id;
                break;
            case 3:
                model = ref inventoryMenuActiveBallSlot_3_Ball;
                id = ref inventoryMenuActiveBallSlot_3_Id;
                break;
            default:
                return;
        }
        if (model == null) return;
        model.Transform.SetParent(null, false);
        PoolManager.Instance.ReturnInventoryObjectInstanceById(BALLS, id, model);
        model = null;
        id = 0;
    }

    private void SetSlotButtonsInteractable(bool _interactable)
    {
        if (inventoryMenuActiveBallSlot_1_Button != null) inventoryMenuActiveBallSlot_1_Button.Interactable = _interactable;
        if (inventoryMenuActiveBallSlot_2_Button != null) inventoryMenuActiveBallSlot_2_Button.Interactable = _interactable;
        if (inventoryMenuActiveBallSlot_3_Button != null) inventoryMenuActiveBallSlot_3_Button.Interactable = _interactable;
    }
}
