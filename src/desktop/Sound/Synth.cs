using System.Globalization;

namespace Hopling.Desktop;

/// <summary>
/// Makes the game's sounds from the settings of its .sound files, once at start-up: 16-bit mono
/// samples at <see cref="SampleRate"/>.
/// An effect ("kind: effect") is one voice: "wave" (square, triangle, sine, saw, noise), a pitch
/// sliding "from" → "to" Hz over "duration" seconds, "attack" seconds to full volume then a fall
/// to silence, "volume" 0..1, optional "vibrato" Hz with "depth" semitones, "notes" an arpeggio
/// of semitone steps each "step" seconds long, "duty" for the square wave.
/// Music ("kind: music") is a loop at "tempo" beats a minute, eighth notes: "melody" and "bass" are
/// notes like C5, F#3 or Bb4, "-" for a rest and "." to hold the note before; "drums" has k (kick),
/// s (snare), h (hi-hat) or "-"; "lead" and "bassWave" pick the waves.
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;

    /// <summary>How many samples <see cref="Render"/> makes, worked out without making them.</summary>
    public static int Length(ArtSettings s)
    {
        var kind = s.Text("kind", "effect");
        if (kind == "effect")
        {
            var duration = s.Number("duration", 0.3f);
            if (duration <= 0 || duration > 10) throw s.Fault("'duration' must be above 0 and at most 10 seconds");
            return (int)(duration * SampleRate);
        }
        if (kind != "music") throw s.Fault($"unknown kind '{kind}' (effect, music)");
        var tempo = s.Number("tempo", 120f);
        if (tempo < 30 || tempo > 300) throw s.Fault("'tempo' must be from 30 to 300 beats a minute");
        static int Count(ArtSettings s, string key) => s.Text(key, "").Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
        var steps = Math.Max(Count(s, "melody"), Math.Max(Count(s, "bass"), Count(s, "drums")));
        if (steps == 0) throw s.Fault("music needs 'melody', 'bass' or 'drums'");
        return steps * (int)(SampleRate * 30f / tempo);
    }

    public static short[] Render(ArtSettings s)
    {
        var kind = s.Text("kind", "effect");
        var samples = kind switch
        {
            "effect" => Effect(s),
            "music" => Music(s),
            _ => throw s.Fault($"unknown kind '{kind}' (effect, music)"),
        };
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * 32000f);
        return pcm;
    }

    private static float Wave(string wave, double phase, float duty, Random noise) => wave switch
    {
        "square" => phase % 1.0 < duty ? 0.6f : -0.6f,
        "triangle" => (float)(1 - 4 * Math.Abs(phase % 1.0 - 0.5)),
        "sine" => (float)Math.Sin(phase * Math.Tau),
        "saw" => (float)(2 * (phase % 1.0) - 1) * 0.7f,
        _ => (float)(noise.NextDouble() * 2 - 1) * 0.8f,
    };

    private static void CheckWave(ArtSettings s, string key, string wave)
    {
        if (wave is not ("square" or "triangle" or "sine" or "saw" or "noise"))
            throw s.Fault($"unknown {key} '{wave}' (square, triangle, sine, saw, noise)");
    }

    private static float[] Effect(ArtSettings s)
    {
        var wave = s.Text("wave", "square");
        CheckWave(s, "wave", wave);
        var from = s.Number("from", 440f);
        var to = s.Number("to", from);
        var duration = s.Number("duration", 0.3f);
        if (duration <= 0 || duration > 10) throw s.Fault("'duration' must be above 0 and at most 10 seconds");
        var attack = MathF.Max(s.Number("attack", 0.005f), 0.001f);
        var volume = s.Number("volume", 0.6f);
        var vibrato = s.Number("vibrato", 0f);
        var depth = s.Number("depth", 0f);
        var duty = s.Number("duty", 0.5f);
        var step = s.Number("step", 0.06f);
        var notes = Steps(s, s.Text("notes", "0"));
        var noise = new Random(1);
        var n = (int)(duration * SampleRate);
        var output = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var k = t / duration;
            var pitch = from * MathF.Pow(to / from, k);
            var semis = notes[Math.Min((int)(t / step), notes.Length - 1)] + depth * MathF.Sin(MathF.Tau * vibrato * t);
            pitch *= MathF.Pow(2f, semis / 12f);
            phase += pitch / SampleRate;
            var envelope = t < attack ? t / attack : MathF.Pow(1f - (t - attack) / (duration - attack + 1e-4f), 2f);
            output[i] = Wave(wave, phase, duty, noise) * envelope * volume;
        }
        return output;
    }

    private static float[] Steps(ArtSettings s, string text)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var steps = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out steps[i]))
                throw s.Fault($"'notes' holds '{parts[i]}', not a number of semitones");
        return steps.Length == 0 ? [0f] : steps;
    }

    private static float[] Music(ArtSettings s)
    {
        var tempo = s.Number("tempo", 120f);
        if (tempo < 30 || tempo > 300) throw s.Fault("'tempo' must be from 30 to 300 beats a minute");
        var volume = s.Number("volume", 0.5f);
        var lead = s.Text("lead", "square");
        var bassWave = s.Text("bassWave", "triangle");
        CheckWave(s, "lead", lead);
        CheckWave(s, "bassWave", bassWave);
        var melody = Notes(s, "melody");
        var bass = Notes(s, "bass");
        var drums = s.Text("drums", "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var steps = Math.Max(melody.Length, Math.Max(bass.Length, drums.Length));
        if (steps == 0) throw s.Fault("music needs 'melody', 'bass' or 'drums'");
        var stepSamples = (int)(SampleRate * 30f / tempo);
        var output = new float[steps * stepSamples];
        Voice(output, melody, stepSamples, lead, 0.3f * volume, 0.25f);
        Voice(output, bass, stepSamples, bassWave, 0.45f * volume, 0.5f);
        var noise = new Random(3);
        for (var i = 0; i < drums.Length; i++)
        {
            var start = i * stepSamples;
            foreach (var hit in drums[i])
                for (var j = 0; j < stepSamples && start + j < output.Length; j++)
                {
                    var t = j / (float)SampleRate;
                    output[start + j] += volume * hit switch
                    {
                        'k' => MathF.Sin(MathF.Tau * (50f + 90f * MathF.Exp(-t * 30f)) * t) * MathF.Exp(-t * 12f) * 0.8f,
                        's' => (float)(noise.NextDouble() * 2 - 1) * MathF.Exp(-t * 18f) * 0.35f,
                        'h' => (float)(noise.NextDouble() * 2 - 1) * MathF.Exp(-t * 60f) * 0.15f,
                        '-' => 0f,
                        _ => throw s.Fault($"'drums' holds '{hit}' (k, s, h or -)"),
                    };
                }
        }
        return output;
    }

    /// <summary>One voice: each note lasts its step and every "." after it, with a short fade at both ends.</summary>
    private static void Voice(float[] output, float[] notes, int stepSamples, string wave, float volume, float duty)
    {
        var noise = new Random(2);
        for (var i = 0; i < notes.Length; i++)
        {
            if (notes[i] <= 0) continue;
            var length = 1;
            while (i + length < notes.Length && float.IsNaN(notes[i + length])) length++;
            var samples = length * stepSamples;
            var phase = 0.0;
            for (var j = 0; j < samples && i * stepSamples + j < output.Length; j++)
            {
                phase += notes[i] / SampleRate;
                var t = j / (float)SampleRate;
                var fade = MathF.Min(1f, MathF.Min(t / 0.01f, (samples - j) / (0.03f * SampleRate)));
                var decay = 0.6f + 0.4f * MathF.Exp(-t * 4f);
                output[i * stepSamples + j] += Wave(wave, phase, duty, noise) * volume * fade * decay;
            }
        }
    }

    /// <summary>A row of notes as frequencies: 0 for a rest, NaN for a held step.</summary>
    private static float[] Notes(ArtSettings s, string key)
    {
        var parts = s.Text(key, "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var notes = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            notes[i] = parts[i] switch
            {
                "-" => 0f,
                "." => float.NaN,
                _ => Frequency(parts[i]) ?? throw s.Fault($"'{key}' holds '{parts[i]}', not a note like C5, F#3 or Bb4"),
            };
        return notes;
    }

    /// <summary>The frequency of a note name such as A4 (440 Hz), C#5 or Eb3.</summary>
    public static float? Frequency(string note)
    {
        if (note.Length < 2) return null;
        var semis = char.ToUpperInvariant(note[0]) switch
        {
            'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, 'B' => 2,
            _ => (int?)null,
        };
        if (semis == null) return null;
        var i = 1;
        if (note[i] == '#') { semis++; i++; }
        else if (note[i] == 'b') { semis--; i++; }
        if (!int.TryParse(note.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out var octave) || octave > 8) return null;
        return 440f * MathF.Pow(2f, (semis.Value + (octave - 4) * 12) / 12f);
    }
}
