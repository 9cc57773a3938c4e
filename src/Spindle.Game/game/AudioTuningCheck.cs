/// <summary>Checks audio.json before the game relies on it, with the other data files' one-line faults.</summary>
public static class AudioTuningCheck
{
    private const int MostMilliseconds = 5000;

    public static AudioTuning Audio(AudioTuning audio, string file, List<DataFileProblem> problems)
    {
        // Beyond a few seconds a rumble is no longer a hint but a phone that will not stop.
        DataFile.InRange(problems, file, "shortVibration", audio.ShortVibration, 0, MostMilliseconds, "a number of milliseconds (0 is off)");
        DataFile.InRange(problems, file, "longVibration", audio.LongVibration, 0, MostMilliseconds, "a number of milliseconds (0 is off)");
        return audio;
    }
}
