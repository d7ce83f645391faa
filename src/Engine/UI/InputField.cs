namespace Railyard.Engine;

/// <summary>
/// A one-line text field. A press on it focuses it; while focused it takes the text typed each frame
/// (unless <see cref="ReadOnly"/>), Backspace deletes the last character, and Return or a press elsewhere
/// ends the edit (<see cref="OnEndEdit"/>). <see cref="CharacterLimit"/> above zero caps the length.
/// </summary>
public sealed class InputField : Selectable
{
    private string text = "";
    private int characterLimit;
    [NonSerialized] private bool focused;

    public bool ReadOnly { get; set; }
    public Text? TextComponent { get; set; }
    /// <summary>Shown while the field is empty.</summary>
    public Text? Placeholder { get; set; }
    public UiEvent<string> OnValueChanged { get; private set; } = new();
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    public bool IsFocused => focused;

    public string Text { get => text; set => Set(value, notify: true); }

    public int CharacterLimit
    {
        get => characterLimit;
        set { characterLimit = Math.Max(0, value); Set(text, notify: true); }
    }

    public void SetTextWithoutNotify(string value) => Set(value, notify: false);

    /// <summary>Focuses the field from code (it also becomes the selection).</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        if (!IsSelected) GameObject.World.Ui.SetSelected(GameObject);
        focused = true;
    }

    /// <summary>Ends the edit: the field stops taking text and reports its text to <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        OnEndEdit.Invoke(text);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == 0 && IsInteractable()) ActivateInputField();
    }

    protected internal override void OnSelect() { if (IsInteractable()) focused = true; }

    protected internal override void OnDeselect() => DeactivateInputField();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    /// <summary>Called by the event system once a frame while this field is the selection.</summary>
    internal void ProcessTyping(InputState input)
    {
        if (!focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        if (!ReadOnly)
        {
            var typed = input.InputString;
            if (typed.Length > 0) Set(text + typed, notify: true);
            if (input.GetKeyDown(KeyCode.Backspace) && text.Length > 0) Set(text[..^1], notify: true);
        }
        if (input.GetKeyDown(KeyCode.Return)) DeactivateInputField();
    }

    private void Set(string value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == text) { ShowText(); return; }
        text = value;
        ShowText();
        if (notify) OnValueChanged.Invoke(text);
    }

    private void ShowText()
    {
        if (TextComponent is not null) TextComponent.Value = text;
        if (Placeholder is not null) Placeholder.Enabled = text.Length == 0;
    }
}
