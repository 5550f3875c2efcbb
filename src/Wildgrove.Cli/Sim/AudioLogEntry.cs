using System.Globalization;
using Wildgrove.Engine.Audio;

namespace Wildgrove.Cli.Sim;

/// <summary>One thing that played: when (game seconds, the in-game day and hour), what kind of change and the clip.</summary>
public readonly record struct AudioLogEntry(float Seconds, int Day, int Hour, AudioRequestKind Kind, string Name)
{
    /// <summary>The word the log file uses for the kind: music, pause, resume, stop or sound.</summary>
    public string What => Kind switch
    {
        AudioRequestKind.PlayMusic => "music",
        AudioRequestKind.PauseMusic => "pause",
        AudioRequestKind.ResumeMusic => "resume",
        AudioRequestKind.StopMusic => "stop",
        _ => "sound",
    };

    /// <summary>"12.34	day 1 19h	music	NightBGM2": tab-separated, for a reader or a spreadsheet.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture, $"{Seconds:0.00}\tday {Day} {Hour:00}h\t{What}\t{Name}");
}
