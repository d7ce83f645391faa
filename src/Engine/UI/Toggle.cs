/*
 * Keeps an on/off flag and mirrors it into the checkmark's Enabled. Clicks and IsOn go through Set
 * and notify listeners; SetIsOnWithoutNotify takes the same path silently.
 */
namespace Railyard.Engine;

/// <summary>An on / off switch; a click flips it. The checkmark graphic shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private Graphic? checkmark;

    public UiEvent<bool> OnValueChanged { get; private set; } = new();
    public Graphic? Checkmark
    {
        get => checkmark;
        set { checkmark = value; ShowCheckmark(); }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowCheckmark();
    }

    private void Set(bool value, bool notify)
    {
        // Setting the current value raises no event, so a listener that writes the same value back
        // does not recurse.
        if (isOn == value) return;
        isOn = value;
        // Runs before the listeners, so they already see the new flag and checkmark.
        ShowCheckmark();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowCheckmark()
    {
        if (checkmark is not null) checkmark.Enabled = isOn;
    }
}
