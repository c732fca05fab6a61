/*
 * Holds one offer as serialized data, which EconomyTables accepts only when conversionType matches
 * the table it sits in and both pineapples and conversion are above 0.
 */
using System.Globalization;

namespace Burrow.Game.Progression;

/// <summary>A designer-made offer that turns dried pineapples into tomatoes or jigsaw pieces.</summary>
[Serializable]
public class PineapplesConverter
{
    public enum ConversionType
    {
        Tomatoes = 0,
        JigsawPieces = 1,
    }

    public string title = "";
    public int pineapples;
    public string pineapplesValue = "";
    public ConversionType conversionType;
    public int conversion;
    public string conversionValue = "";

    public string Title => title;
    public int Pineapples => pineapples;
    public string PineapplesValue => pineapplesValue;
    public ConversionType Type => conversionType;
    public int Conversion => conversion;
    public string ConversionValue => conversionValue;

    /// <summary>
    /// An offer of 10 pineapples for 500 tomatoes gives "Conversion: Tomatoes, pineapples = 10
    /// =&gt; 500".
    /// </summary>
    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "Conversion: {0}, pineapples = {1} => {2}", conversionType, pineapples, conversion);
}
