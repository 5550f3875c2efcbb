using Wildgrove.Engine.Scene;

namespace Wildgrove.Engine.Ui;

/// <summary>Keeps at most one of its toggles on; with <see cref="AllowSwitchOff"/> a click may also leave none on.</summary>
public sealed class ToggleGroup : Component
{
    private List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    /// <summary>The member toggles: those that joined and are active and enabled.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn() => _toggles.Exists(t => t.IsOn);

    /// <summary>The members that are on (at most one, unless set so from code outside the group's reach).</summary>
    public List<Toggle> ActiveToggles() => _toggles.FindAll(t => t.IsOn);

    public Toggle? FirstActiveToggle() => _toggles.Find(t => t.IsOn);

    /// <summary>Switches every member off, whatever <see cref="AllowSwitchOff"/> says.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        foreach (var toggle in _toggles.ToArray())
        {
            toggle.Set(false, sendCallback);
        }
    }

    internal bool Contains(Toggle toggle) => _toggles.Contains(toggle);

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        foreach (var toggle in _toggles.ToArray())
        {
            if (toggle != on && toggle.IsOn)
            {
                toggle.Set(false, notify);
            }
        }
    }

    protected internal override Component CloneFor(SceneObject owner)
    {
        var copy = (ToggleGroup)base.CloneFor(owner);
        copy._toggles = new List<Toggle>();
        return copy;
    }
}
