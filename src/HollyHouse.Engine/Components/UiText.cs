using HollyHouse.Engine.Looks;

namespace HollyHouse.Engine;

/// <summary>A line or block of text. It shows a key of the text table in the current language, or what the code set.</summary>
public sealed class UiText : Component
{
    string? literal;

    public string? Key { get; set; }
    public float Size = 48;
    public Rgba Color = new(0x3A, 0x24, 0x18);
    public TextAlign Align = TextAlign.Center;
    /// <summary>The box the text sits in, in local units; texts wrap to its width and centre in its height.</summary>
    public RectF Box;
    public bool Bold;

    /// <summary>What the player sees now.</summary>
    public string text
    {
        get => literal ?? (Key == null ? "" : Runtime.Localization.Text(Key));
        set => literal = value;
    }

    public void SetText(string value) => literal = value;

    /// <summary>Goes back to showing the key.</summary>
    public void SetKey(string key)
    {
        Key = key;
        literal = null;
    }
}

/// <summary>A picture: its sprite is a look of the library.</summary>
public sealed class UiImage : Component
{
    public Look? sprite
    {
        get => Owner.Look;
        set => Owner.Look = value;
    }
}
