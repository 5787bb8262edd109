using System.Text;
using System.Xml;
using System.Xml.Serialization;

namespace Game.Providers;

/// <summary>Reads XML documents into records through the serializer's attribute mapping.</summary>
public static class XmlParsing
{
    private static readonly XmlReaderSettings mSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    /// <summary>The document <paramref name="text"/> read into a <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">The text is not well-formed or does not match the records.</exception>
    public static T ParseXML<T>(string text)
        where T : class
    {
        var serializer = new XmlSerializer(typeof(T));
        using var reader = XmlReader.Create(new StringReader(text), mSettings);
        return serializer.Deserialize(reader) as T
            ?? throw new InvalidOperationException("The document holds no " + typeof(T).Name + ".");
    }

    /// <summary>The serializer's failure with the causes it wraps ("There is an error in XML document (3, 5). Input string was not in a correct format.").</summary>
    public static string Describe(Exception exception)
    {
        var text = new StringBuilder(exception.Message);
        for (Exception? inner = exception.InnerException; inner != null; inner = inner.InnerException)
        {
            text.Append(' ').Append(inner.Message);
        }
        return text.ToString();
    }
}
