using System.Globalization;
using Varnholt.Platform.Hosting;

namespace Quorvex;

/// <summary>
/// The names of everything the game keeps in the stored settings. Every reader and writer goes
/// through these, so a key cannot be misspelt in one place; the texts are what players' settings
/// files already hold and must never change.
/// </summary>
/// <remarks>
/// Flags count by their presence: the writer stores 1 ("SaveVideo", "SaveAudio" and
/// "SaveControls" store 0) and readers only ask whether the key exists.
/// </remarks>
public static class StoredKeys
{
    // ----- the difficulty ladder -----

    /// <summary>Highest unlocked difficulty step, from 1.</summary>
    public const string CurDifficulty = "CurDifficulty";
    /// <summary>Number of entries on the ladder, written by the difficulty menu.</summary>
    public const string DifficultyMax = "DifficultyMax";
    /// <summary>Step chosen for the next level, from 1; the last entry is the endless step.</summary>
    public const string CurrentChooseD = "CurrentChooseD";
    /// <summary>2 when the last win unlocked a step, else 1.</summary>
    public const string ShowNewLevel = "ShowNewLevel";
    /// <summary>Best wave count reached in the endless step.</summary>
    public const string WaveRecord = "WaveRecord";

    // ----- tutorials (flags) -----

    /// <summary>The in-level tutorial is done.</summary>
    public const string Learn = "Learn";
    /// <summary>The game-speed prompt is done.</summary>
    public const string LearnSpeed = "LearnSpeed";
    /// <summary>The free-mode introduction is done.</summary>
    public const string FreeModeLearn = "FreeModeLearn";

    // ----- races and free mode -----

    public const string RaceCurrentChoose = "RaceCurrentChoose";
    public const string FreeModeDifficulty = "FreeModeDifficulty";
    public const string SpaceCoin = "SpaceCoin";
    /// <summary>The free-mode slot keys are this text followed by the slot number (0 to 24).</summary>
    public const string FreeModeLocationPrefix = "FreeModeLocation";
    public const int FreeModeSlots = 25;

    // ----- options -----

    public const string GameSpeed = "GameSpeed";
    public const string Language = "Language";
    public const string Resolution = "Resolution";
    public const string Quality = "Quality";
    public const string WindowMode = "windowMode";
    public const string AntiAliaser = "AntiAliaser";
    public const string Shadow = "Shadow";
    public const string Texture = "Texture";
    public const string VSync = "VSync";
    public const string SaveVideo = "SaveVideo";
    public const string MainSliderValue = "mainSliderValue";
    public const string MusicSliderValue = "musicSliderValue";
    public const string SfxSliderValue = "sfxSliderValue";
    public const string SaveAudio = "SaveAudio";
    public const string SensitivityValue = "sensitivityValue";
    public const string SaveControls = "SaveControls";
    /// <summary>The windowed game's place and size, remembered for the next start.</summary>
    public const string WindowX = "WindowX", WindowY = "WindowY";
    public const string WindowWidth = "WindowWidth", WindowHeight = "WindowHeight";
    /// <summary>1 while the next-wave panel is folded to its header.</summary>
    public const string NextWaveFolded = "NextWaveFolded";

    /// <summary>The key of one free-mode platform slot: the slot number in decimal, no leading zeros.</summary>
    public static string FreeModeLocation(int slot) => FreeModeLocationPrefix + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every key the game writes, the 25 free-mode slots included.</summary>
    [SharedStatic("fixed table of key names, never written")]
    public static IReadOnlyList<string> All { get; } = BuildAll();

    private static string[] BuildAll()
    {
        var keys = new List<string>
        {
            CurDifficulty, DifficultyMax, CurrentChooseD, ShowNewLevel, WaveRecord,
            Learn, LearnSpeed, FreeModeLearn,
            RaceCurrentChoose, FreeModeDifficulty, SpaceCoin,
            GameSpeed, Language, Resolution, Quality, WindowMode, AntiAliaser, Shadow, Texture, VSync, SaveVideo,
            MainSliderValue, MusicSliderValue, SfxSliderValue, SaveAudio, SensitivityValue, SaveControls,
            WindowX, WindowY, WindowWidth, WindowHeight,
        };
        for (int i = 0; i < FreeModeSlots; i++) keys.Add(FreeModeLocation(i));
        return keys.ToArray();
    }
}
