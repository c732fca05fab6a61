namespace Burrow.Engine;

/// <summary>Overrides the sizes a layout group reads for this element; a negative value leaves that size to the
/// element's content. <see cref="IgnoreLayout"/> takes it out of its parent's layout altogether.</summary>
public class LayoutElement : Behaviour
{
    public bool IgnoreLayout;
    public float MinWidth = -1f, MinHeight = -1f;
    public float PreferredWidth = -1f, PreferredHeight = -1f;
    public float FlexibleWidth = -1f, FlexibleHeight = -1f;
}
