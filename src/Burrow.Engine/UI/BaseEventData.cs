namespace Burrow.Engine;

/// <summary>What every UI event carries: the event system that sent it and whether a handler used it.</summary>
public class BaseEventData
{
    public EventSystem? EventSystem { get; internal set; }
    public bool Used { get; private set; }

    public void Use() => Used = true;
    public void Reset() => Used = false;

    public GameObject? SelectedObject => EventSystem?.currentSelectedGameObject;
}
