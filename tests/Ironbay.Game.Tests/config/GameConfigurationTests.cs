/*
 * Checks the game's static configuration values, which are read from and written to the stored
 * settings of the current Runtime. A Runtime therefore has to exist before any value is touched,
 * and each test that reads them creates its own. Only the test that spans two runs gives a
 * settings path, inside a temporary folder that Dispose removes.
 */
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.Game.Tests;

public sealed class GameConfigurationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("ironbay-config-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AnEmptyStore_ReadsTheListedDefaults()
    {
        using var rt = new Runtime();

        // The defaults are not uniform: these three flags start true while the ones in the long
        // check below start false, so a missing key cannot simply be read as zero.
        Assert.True(GameConfiguration.isGamePaused);
        Assert.True(GameConfiguration.isUnArmed);
        Assert.True(GameConfiguration.isGameRunFirstTime);
        Assert.Equal(0.5f, GameConfiguration.CurrentMusicVolume);
        Assert.Equal(1f, GameConfiguration.CurrentSoundVolume);
        Assert.Equal("Sunny", GameConfiguration.CurrentWeather);
        Assert.False(GameConfiguration.isSensitiveDevice || GameConfiguration.isMissionStart || GameConfiguration.isRampMissionStart
            || GameConfiguration.isVehicleMissionStart || GameConfiguration.isEnemyMissionStart || GameConfiguration.isPlaneMissionStart
            || GameConfiguration.isTrainMissionStart || GameConfiguration.isLevelComplete || GameConfiguration.isMissionFail
            || GameConfiguration.isAICar || GameConfiguration.isSteeringControls);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void AFlag_IsTrueExactlyWhenItsStoredIntegerIsOne(int stored, bool expected)
    {
        using var rt = new Runtime();
        // Both flags default to true, so the rows expecting false also prove that the stored
        // number wins over the default. Only 1 counts as true; 2 and -1 do not.
        StoredSettings.SetInt("GamePaused", stored);
        StoredSettings.SetInt("UnArmed", stored);

        Assert.Equal(expected, GameConfiguration.isGamePaused);
        Assert.Equal(expected, GameConfiguration.isUnArmed);
    }

    [Fact]
    public void BackFromMission_ClearsTheSixMissionFlags_ButNotCompleteOrFailed()
    {
        using var rt = new Runtime();
        GameConfiguration.isMissionStart = GameConfiguration.isRampMissionStart = GameConfiguration.isVehicleMissionStart = true;
        GameConfiguration.isEnemyMissionStart = GameConfiguration.isPlaneMissionStart = GameConfiguration.isTrainMissionStart = true;
        GameConfiguration.isLevelComplete = GameConfiguration.isMissionFail = true;

        GameConfiguration.BackFromMission();

        // The fallback of -1 tells a flag stored as 0 from a key that was deleted; a deleted key
        // would fail here.
        foreach (var key in new[] { "MissionStart", "RampMissionStart", "VehicleMissionStart", "EnemyMissionStart", "PlaneMissionStart", "TrainMissionStart" })
            Assert.Equal(0, StoredSettings.GetInt(key, -1));
        Assert.True(GameConfiguration.isLevelComplete);
        Assert.True(GameConfiguration.isMissionFail);
    }

    [Fact]
    public void MissionFlags_OutliveARun_UntilTheConfigurationObjectIsDeactivated()
    {
        // Both runtimes share these options. The inner block disposes the first before the second
        // opens the same file.
        var options = new RuntimeOptions { SettingsPath = Path.Combine(_folder, "settings.json") };
        using (var rt = new Runtime(options))
        {
            GameConfiguration.isVehicleMissionStart = true;
            GameConfiguration.isMissionStart = true;
        }

        using var next = new Runtime(options);
        Assert.True(GameConfiguration.isVehicleMissionStart);
        // Adding the behaviour must leave the flags alone; they are cleared only when its object
        // is deactivated, which is why isMissionStart is checked on both sides of that call.
        var holder = new SceneObject("configuration");
        holder.AddBehaviour<GameConfiguration>();
        Assert.True(GameConfiguration.isMissionStart);

        holder.SetActive(false);

        Assert.False(GameConfiguration.isMissionStart);
        Assert.False(GameConfiguration.isVehicleMissionStart);
    }

    [Fact]
    public void EnumeratorNames_AreTheOnesOtherSystemsMatchByText()
    {
        Assert.Equal("Monster", GamePlayManager.CarsName.Monster.ToString());
        Assert.Equal("MonsterCar", CarHandler.CarName.MonsterCar.ToString());
        // The two enums number the same name differently, 11 here and 9 below, so a cast from one
        // to the other would pick a different car.
        Assert.Equal(11, (int)GamePlayManager.CarsName.Blade);
        Assert.Equal(9, (int)CarHandler.CarName.Blade);
    }
}
