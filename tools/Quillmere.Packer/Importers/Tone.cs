using System.Text.RegularExpressions;

namespace Quillmere.Packer.Importers;

internal enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}

/// <summary>One line of a sound recipe. Times are seconds, pitches hertz.</summary>
internal sealed partial record Tone
{
    public Wave Wave { get; init; }

    public double Start { get; init; }

    public double Length { get; init; } = 0.25;

    public double Pitch { get; init; } = 440;

    /// <summary>Where the pitch glides to.</summary>
    public double? EndPitch { get; init; }

    public double Volume { get; init; } = 0.5;

    /// <summary>The time to reach full volume, from which the tone then fades out.</summary>
    public double Attack { get; init; } = 0.005;

    /// <summary>A melody such as "C4 F#4 - Bb3", each note or rest taking <see cref="Length"/>.</summary>
    public string? Notes { get; init; }

    /// <summary>One plain tone for each note.</summary>
    public IEnumerable<Tone> SplitNotes()
    {
        if (Start < 0 || Length <= 0 || Attack < 0 || Attack >= Length || Pitch <= 0 || EndPitch <= 0)
        {
            throw new FormatException("A tone needs a start from 0, pitches above 0, and a length above its attack.");
        }

        return Notes?.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select((note, i) =>
        {
            var slot = this with { Start = Start + (i * Length), EndPitch = null };
            return note == "-" ? slot with { Volume = 0 } : slot with { Pitch = PitchOf(note) };
        }) ?? [this];
    }

    public void AddTo(double[] mix, int sampleRate)
    {
        var random = new Random(1); // Seeded, so that packing twice gives the same bytes.
        var (phase, noise) = (0.0, 0.0);
        var first = (int)(Start * sampleRate);
        for (var i = 0; i < Length * sampleRate && first + i < mix.Length; i++)
        {
            var time = (double)i / sampleRate;
            phase += Pitch * Math.Pow((EndPitch ?? Pitch) / Pitch, time / Length) / sampleRate;
            if (phase >= 1)
            {
                (phase, noise) = (phase % 1, (random.NextDouble() * 2) - 1);
            }

            var loudness = time < Attack ? time / Attack : Math.Pow((Length - time) / (Length - Attack), 2);
            mix[first + i] += Volume * loudness * Wave switch
            {
                Wave.Sine => Math.Sin(phase * Math.Tau),
                Wave.Triangle => (4 * Math.Abs(phase - 0.5)) - 1,
                Wave.Square => phase < 0.5 ? 1 : -1,
                Wave.Saw => (2 * phase) - 1,
                _ => noise,
            };
        }
    }

    private static double PitchOf(string note)
    {
        if (!Note().IsMatch(note))
        {
            throw new FormatException($"'{note}' is not a note like C4, F#5 or Bb3, or the rest '-'.");
        }

        var accidental = note[1] switch { '#' => 1, 'b' => -1, _ => 0 };
        var semitonesFromA4 = "C D EF G A B".IndexOf(note[0]) + accidental - 9 + (12 * (note[^1] - '4'));
        return 440 * Math.Pow(2, semitonesFromA4 / 12.0);
    }

    [GeneratedRegex("^[A-G][#b]?[0-8]$")]
    private static partial Regex Note();
}
