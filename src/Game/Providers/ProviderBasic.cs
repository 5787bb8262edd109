using Engine.Resources;

namespace Game.Providers;

/// <summary>A provider whose document's root record <typeparamref name="CMT"/> holds the item records <typeparamref name="DMT"/>.</summary>
public class ProviderBasic<DMT, CMT> : IProvider<DMT>
    where CMT : class
{
    private readonly string mConfig;
    private readonly Func<CMT, DMT[]?> mConvert;

    public ProviderBasic(string config, Func<CMT, DMT[]?> convert)
    {
        mConfig = config;
        mConvert = convert;
    }

    public DMT[]? Data { get; private set; }

    /// <summary>The whole document once loaded, for settings kept on its root.</summary>
    public CMT? Document { get; private set; }

    /// <summary>Loads the text resource and reads it; a missing or broken document stops start-up with a message naming it.</summary>
    /// <exception cref="FileNotFoundException">There is no such text resource.</exception>
    /// <exception cref="InvalidDataException">The document does not read into its records.</exception>
    public void Initialize()
    {
        string text = ContentResources.LoadText(mConfig)
            ?? throw new FileNotFoundException("Can't find the configuration resource '" + mConfig + "'.", mConfig);
        CMT config;
        try
        {
            config = XmlParsing.ParseXML<CMT>(text);
        }
        catch (InvalidOperationException exception)
        {
            throw new InvalidDataException("The configuration resource '" + mConfig + "' is not a valid document: " + XmlParsing.Describe(exception), exception);
        }
        Document = config;
        Data = mConvert(config);
    }
}
