/*
 * Keeps a chosen index and builds the open list out of scene objects on demand. A click toggles
 * between Show, which creates a blocker under the outermost canvas and a list under this object
 * with one DropdownItem per option, and Hide, which destroys both. An item's click calls Choose,
 * which sets Value and then hides the list. Both ways of setting the index go through Set, which
 * clamps it, refreshes the caption and raises the signal if asked; before the component has awoken
 * it only stores the index, and Start clamps it.
 */
using System.Numerics;
using Tourneval.Engine.Events;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.UI;

/// <summary>
/// Shows the chosen option in <see cref="CaptionText"/>; a click opens a list of all options below it, drawn above
/// everything else, and a click on an option chooses it. A click anywhere else closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>
    /// The list's canvas uses this order and the blocker's uses one less, 29999, so the list gets
    /// the pointer before the blocker.
    /// </summary>
    private const int ListSortingOrder = 30000;

    private int value;
    private SceneObject? list;
    private SceneObject? blocker;

    public List<DropdownOption> Options { get; set; } = [];

    public Text? CaptionText { get; set; }

    /// <summary>Height of one entry of the open list, in interface units.</summary>
    public float ItemHeight { get; set; } = 30f;

    public Color ListColor { get; set; } = new(0.96f, 0.94f, 0.9f);

    /// <summary>Text colour of the list's entries; the caption's colour when unset.</summary>
    public Color? ItemTextColor { get; set; }

    public int Value
    {
        get => value;
        set => Set(value, sendCallback: true);
    }

    public bool IsExpanded => list is { IsDestroyed: false };

    /// <summary>Raised with the index of the newly chosen option.</summary>
    public Signal<int> OnValueChanged { get; } = new();

    public void SetValueWithoutNotify(int index) => Set(index, sendCallback: false);

    /// <summary>Shows the chosen option's text in the caption; call it after changing <see cref="Options"/>.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is not null)
        {
            // An index outside the options, as when there are none, shows an empty caption instead
            // of throwing.
            CaptionText.Content = value >= 0 && value < Options.Count ? Options[value].Text : "";
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>
    /// The entries are built from Options as they stand now; later changes appear only when the
    /// list is reopened.
    /// </summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0)
        {
            return;
        }
        blocker = BuildBlocker();
        list = Create("List", SceneObject, out var listRect);
        // Anchored to this element's bottom edge with the pivot at its own top, the list hangs
        // below at the same width; four options of 30 units make it 120 high.
        listRect.AnchorMin = Vector2.Zero;
        listRect.AnchorMax = new Vector2(1f, 0f);
        listRect.Pivot = new Vector2(0.5f, 1f);
        listRect.SizeDelta = new Vector2(0f, ItemHeight * Options.Count);
        var canvas = list.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder;
        list.AddComponent<Image>().Color = ListColor;
        for (var i = 0; i < Options.Count; i++)
        {
            BuildItem(i);
        }
    }

    public void Hide()
    {
        list?.Destroy();
        blocker?.Destroy();
        list = null;
        blocker = null;
    }

    internal void Choose(int index)
    {
        // Listeners of OnValueChanged run here, while the list is still open.
        Value = index;
        Hide();
    }

    protected override void Start()
    {
        // Settles an index stored before awakening, without raising OnValueChanged: 5 with three
        // options becomes 2.
        value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The blocker sits under the outermost canvas, not under this object, so it would
        // otherwise stay behind and keep catching clicks.
        Hide();
    }

    private void Set(int index, bool sendCallback)
    {
        // The empty case is separate because Math.Clamp throws when its maximum, here -1, is below
        // its minimum. With four options, index 7 becomes 3.
        var next = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        if (!Awoken)
        {
            // Kept unclamped, because Options may be filled in later; Start brings it into range.
            value = index;
            return;
        }
        if (next == value)
        {
            return;
        }
        value = next;
        RefreshShownValue();
        if (sendCallback)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void BuildItem(int index)
    {
        var item = Create($"Item {index}", list!, out var itemRect);
        itemRect.AnchorMin = new Vector2(0f, 1f);
        itemRect.AnchorMax = new Vector2(1f, 1f);
        itemRect.Pivot = new Vector2(0.5f, 1f);
        itemRect.SizeDelta = new Vector2(0f, ItemHeight);
        // Entries stack downwards from the list's top: with 30 units each, index 2 sits at -60.
        itemRect.AnchoredPosition = new Vector2(0f, -ItemHeight * index);
        item.AddComponent<Image>().Color = ListColor;
        var entry = item.AddComponent<DropdownItem>();
        entry.Owner = this;
        entry.Index = index;
        var label = Create("Label", item, out var labelRect);
        labelRect.AnchorMin = Vector2.Zero;
        labelRect.AnchorMax = Vector2.One;
        labelRect.SizeDelta = new Vector2(-16f, 0f);
        var text = label.AddComponent<Text>();
        text.RaycastTarget = false;
        text.Content = Options[index].Text;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;
        text.FontStyle = index == value ? FontStyle.Bold : FontStyle.Normal;
        if (CaptionText is not null)
        {
            text.Font = CaptionText.Font;
            text.FontSize = CaptionText.FontSize;
            text.Color = ItemTextColor ?? CaptionText.Color;
        }
        else if (ItemTextColor is { } color)
        {
            text.Color = color;
        }
    }

    /// <summary>An invisible full-screen catcher just under the list: a click outside the list lands on it and closes.</summary>
    private SceneObject BuildBlocker()
    {
        var root = Transform;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // The walk goes on past the first match, so the last canvas found, the outermost,
            // wins. Without any canvas the blocker hangs on this object.
            if (t.SceneObject.GetComponent<Canvas>() is not null)
            {
                root = t;
            }
        }
        var catcher = Create("Blocker", root.SceneObject, out var rect);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var canvas = catcher.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder - 1;
        catcher.AddComponent<Image>().Color = Color.Clear;
        catcher.AddComponent<Button>().OnClick.AddListener(Hide);
        return catcher;
    }

    private SceneObject Create(string name, SceneObject parent, out RectTransform rect)
    {
        var created = new SceneObject(name, Runtime, parent.Scene, constructing: false);
        created.Transform.SetParent(parent.Transform, worldPositionStays: false);
        rect = created.AddComponent<RectTransform>();
        return created;
    }
}
