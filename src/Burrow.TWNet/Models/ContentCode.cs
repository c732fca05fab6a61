namespace TWNet.Models;

/// <summary>A redeemable content code.</summary>
public class ContentCode : Redeemable
{
}
