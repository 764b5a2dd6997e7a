namespace HollyHouse.Engine.Text;

/// <summary>The localisation package: which languages exist and which one every UI text shows.</summary>
public sealed class Localization
{
    public Localization(TextTable table) { Table = table; }

    public TextTable Table { get; }
    public string CurrentLanguage { get; private set; } = "English";
    public string CurrentCode => TextTable.CodeOf(CurrentLanguage) ?? "en";
    /// <summary>Raised when the language changes, so fonts can follow.</summary>
    public event Action? Changed;

    /// <summary>True when the package has a language of this name; a name with a region part ("English (US)") matches its language.</summary>
    public bool HasLanguage(string name) => Resolve(name) != null;

    static string? Resolve(string name)
    {
        if (TextTable.CodeOf(name) != null) return name;
        int paren = name.IndexOf(" (", StringComparison.Ordinal);
        if (paren > 0 && TextTable.CodeOf(name[..paren]) != null) return name[..paren];
        return null;
    }

    /// <summary>Sets the current language; an unknown name changes nothing.</summary>
    public bool SetCurrentLanguage(string name)
    {
        var resolved = Resolve(name);
        if (resolved == null) return false;
        if (resolved == CurrentLanguage) return true;
        CurrentLanguage = resolved;
        Changed?.Invoke();
        return true;
    }

    public string Text(string key) => Table.Get(key, CurrentCode);
}
