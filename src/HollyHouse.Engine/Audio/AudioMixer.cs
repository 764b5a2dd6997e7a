/*
 * Holds a decibel level for each volume parameter and turns a bus's level into linear gain.
 */
namespace HollyHouse.Engine.Audio;

/// <summary>The audio mixer with its exposed volume parameters in decibels ("BGMVol", "SEVol"). -80 dB is silence.</summary>
public sealed class AudioMixer
{
    public const string MusicParameter = "BGMVol";
    public const string EffectsParameter = "SEVol";

    readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal)
    {
        [MusicParameter] = 0f,
        [EffectsParameter] = 0f,
    };

    public bool SetFloat(string name, float decibels)
    {
        // Unknown names are refused, not added, so the key set stays as constructed and the lookup
        // in GainOf always finds its key.
        if (!parameters.ContainsKey(name)) return false;
        parameters[name] = Math.Clamp(decibels, -80f, 20f);
        return true;
    }

    public bool GetFloat(string name, out float decibels) => parameters.TryGetValue(name, out decibels);

    /// <summary>
    /// -20 dB gives 0.1; at the -80 floor the formula would still leave 0.0001, so silence is
    /// forced to exactly 0.
    /// </summary>
    public static float Gain(float decibels) => decibels <= -80f ? 0f : MathF.Pow(10f, decibels / 20f);

    public float GainOf(AudioBus bus) => Gain(parameters[bus == AudioBus.Music ? MusicParameter : EffectsParameter]);
}
