namespace Burrow.Engine;

/// <summary>Hands the devices' state to the UI each frame: the first touch (or the mouse) is the pointer,
/// arrows and the d-pad navigate, Return and pad A submit, Escape and pad B cancel.</summary>
internal static class UIInputBridge
{
    internal static void Feed()
    {
        if (Input.touchCount > 0)
        {
            var t = Input.GetTouch(0);
            UIInput.SetPointer(t.position, t.phase is not (TouchPhase.Ended or TouchPhase.Canceled), isTouch: true);
        }
        else UIInput.SetPointer(Input.mousePosition, Input.GetMouseButton(0));

        if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetButtonDown(GamepadButton.DPadUp)) UIInput.Navigate(MoveDirection.Up);
        else if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetButtonDown(GamepadButton.DPadDown)) UIInput.Navigate(MoveDirection.Down);
        else if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetButtonDown(GamepadButton.DPadLeft)) UIInput.Navigate(MoveDirection.Left);
        else if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetButtonDown(GamepadButton.DPadRight)) UIInput.Navigate(MoveDirection.Right);

        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetButtonDown(GamepadButton.A)) UIInput.PressSubmit();
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetButtonDown(GamepadButton.B)) UIInput.PressCancel();
        if (Input.GetKeyDown(KeyCode.Backspace)) UIInput.TypeCharacter('\b');
        if (Input.GetKeyDown(KeyCode.Delete)) UIInput.TypeCharacter('\u007f');
    }
}
