using Ridgeback.Engine.Events;

namespace Ridgeback.Engine.Ui;

/// <summary>An on/off switch: a click flips <see cref="isOn"/>, and the checkmark image shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    /// <summary>The image shown while on.</summary>
    public Image? checkmark;

    /// <summary>Fired with the new state whenever it changes.</summary>
    public SceneEvent<bool> onValueChanged = new();

    [NonSerialized]
    private bool silent;

    /// <summary>On or off; setting a different state shows it and fires <see cref="onValueChanged"/>.</summary>
    public bool isOn
    {
        get => field;
        set
        {
            if (field == value)
            {
                return;
            }

            field = value;
            ShowState();
            if (!silent)
            {
                onValueChanged.Invoke(value);
            }
        }
    }

    /// <summary>Sets the state without firing <see cref="onValueChanged"/>, for code that restores saved settings.</summary>
    public void SetIsOnWithoutNotify(bool on)
    {
        silent = true;
        try
        {
            isOn = on;
        }
        finally
        {
            silent = false;
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ShowState();
    }

    internal override void PointerClick()
    {
        if (IsInteractable())
        {
            isOn = !isOn;
        }
    }

    private void ShowState()
    {
        if (checkmark is not null)
        {
            checkmark.Enabled = isOn;
        }
    }
}
