using System.Globalization;
using System.Text;
using System.Xml;

namespace Burrow.Game.Foundation;

/// <summary>Text, int and float values by key, read from and written to the XML shape
/// &lt;map&gt;&lt;string name="k"&gt;text&lt;/string&gt;&lt;int name="k" value="1" /&gt;&lt;float name="k" value="0.5" /&gt;&lt;/map&gt;.</summary>
public sealed class XMLDictionary
{
    public Dictionary<string, string> Strings { get; } = new();
    public Dictionary<string, int> Ints { get; } = new();
    public Dictionary<string, float> Floats { get; } = new();

    /// <summary>Adds the entries of the text; other elements are ignored. A malformed text or a number that
    /// does not parse is logged, and the entries read before it are kept.</summary>
    public void LoadXml(string xml)
    {
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            bool more = reader.Read();
            while (more)
            {
                string? name = reader.NodeType == XmlNodeType.Element && reader.Depth == 1 ? reader.GetAttribute("name") : null;
                if (name != null && reader.Name == "string")
                {
                    // Reading the content already moves to the next node.
                    Strings[name] = reader.ReadElementContentAsString();
                    more = !reader.EOF;
                    continue;
                }
                if (name != null && reader.Name == "int")
                    Ints[name] = int.Parse(reader.GetAttribute("value") ?? "", NumberStyles.Integer, CultureInfo.InvariantCulture);
                else if (name != null && reader.Name == "float")
                    Floats[name] = float.Parse(reader.GetAttribute("value") ?? "", NumberStyles.Float, CultureInfo.InvariantCulture);
                more = reader.Read();
            }
        }
        catch (Exception e) when (e is XmlException or FormatException or OverflowException)
        {
            TWLog.LogError("Error reading XML file: " + e.Message);
        }
    }

    public string ToXml()
    {
        var sb = new StringBuilder();
        var settings = new XmlWriterSettings { OmitXmlDeclaration = true };
        using (var w = XmlWriter.Create(sb, settings))
        {
            w.WriteStartElement("map");
            foreach (var (k, v) in Strings)
            {
                w.WriteStartElement("string");
                w.WriteAttributeString("name", k);
                w.WriteString(v);
                w.WriteEndElement();
            }
            foreach (var (k, v) in Ints) Number(w, "int", k, v.ToString(CultureInfo.InvariantCulture));
            foreach (var (k, v) in Floats) Number(w, "float", k, v.ToString("R", CultureInfo.InvariantCulture));
            w.WriteEndElement();
        }
        return sb.ToString();
    }

    private static void Number(XmlWriter w, string element, string name, string value)
    {
        w.WriteStartElement(element);
        w.WriteAttributeString("name", name);
        w.WriteAttributeString("value", value);
        w.WriteEndElement();
    }

    /// <summary>Keys of dict1 that dict2 lacks or holds with another value (texts, ints, floats), then the same
    /// for dict2's keys, without repeats; the list <see cref="TWPlayerPrefs.OnKeysChanged"/> takes.</summary>
    public static List<string> ReturnChangedKeys(XMLDictionary dict1, XMLDictionary dict2)
    {
        var result = new List<string>();
        var seen = new HashSet<string>();
        void Changed<TV>(Dictionary<string, TV> a, Dictionary<string, TV> b)
        {
            foreach (var (k, v) in a)
                if ((!b.TryGetValue(k, out var other) || !EqualityComparer<TV>.Default.Equals(v, other)) && seen.Add(k))
                    result.Add(k);
        }
        Changed(dict1.Strings, dict2.Strings);
        Changed(dict1.Ints, dict2.Ints);
        Changed(dict1.Floats, dict2.Floats);
        Changed(dict2.Strings, dict1.Strings);
        Changed(dict2.Ints, dict1.Ints);
        Changed(dict2.Floats, dict1.Floats);
        return result;
    }
}
