namespace Wildgrove.Game.Sim;

/// <summary>Mood codes an animal raises through its mood notification.</summary>
public static class MoodDef
{
    public static int Fear = 1;
    public static int Angry = 2;
    public static int Satisfy = 3;
    public static int Died = 4;
}
