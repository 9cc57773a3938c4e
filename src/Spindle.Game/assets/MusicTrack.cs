namespace Spindle.Assets;

/// <summary>A music loop's score: tempo, length in 4/4 bars, and one chord (MIDI notes, lowest first) per bar in turn.</summary>
internal sealed record MusicTrack(string Name, double Bpm, int Bars, int[][] Chords);
