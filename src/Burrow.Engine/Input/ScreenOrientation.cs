/*
 * Screen orientations, of which Screen.SetSize picks LandscapeLeft (also when square) or Portrait.
 */
namespace Burrow.Engine;

public enum ScreenOrientation { Unknown = 0, Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight }
