/*
 * Tracks the toggles that register themselves and switches the others off when one reports itself
 * on. Each switch-off runs back through the toggle's own Set, which may consult AnyTogglesOn
 * before letting it stand.
 */
namespace Burrow.Engine;

/// <summary>Keeps at most one of its toggles on.</summary>
public class ToggleGroup : Behaviour
{
    public bool AllowSwitchOff;
    private readonly List<Toggle> _toggles = new();

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (t == on) continue;
            if (notify) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++) if (_toggles[i].IsOn) return true;
        return false;
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        bool old = AllowSwitchOff;
        // Otherwise the last toggle on would find none left on in Set and turn itself back on.
        AllowSwitchOff = true;
        for (int i = 0; i < _toggles.Count; i++)
        {
            if (notify) _toggles[i].IsOn = false; else _toggles[i].SetIsOnWithoutNotify(false);
        }
        AllowSwitchOff = old;
    }
}
