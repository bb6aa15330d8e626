using Soulcaller.Engine;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// The build's data version against the one recorded on the device, so a new build can tell whether the
/// saved data must be discarded. The device's record is the file "BuildConfirmationData" of the file store.
/// </summary>
public sealed class BuildConfirmationData
{
    public const string _buildConfirmationDataKey = "BuildConfirmationData";

    public sealed class AdvancedData
    {
        public int SavedDataVersionUser;
        public int SavedDataVersionFromBuild;
    }

    private readonly AdvancedData _advancedData;

    public BuildConfirmationData(int buildDataVersion)
    {
        _advancedData = new AdvancedData { SavedDataVersionFromBuild = buildDataVersion };
    }

    /// <summary>The build's version from content/toolkit/common_ui.json.</summary>
    public static BuildConfirmationData FromContent(CommonUiConfig config) => new(config.BuildDataVersion);

    /// <summary>
    /// True on a device without a record or with an older one (the record is then brought up to this build);
    /// false when the record is at least this build's version. An unreadable record counts as none.
    /// </summary>
    public bool CheckIfShouldDeleteUserData()
    {
        if (BinarySerializer.TryLoad<AdvancedData>(_buildConfirmationDataKey, out var stored))
        {
            _advancedData.SavedDataVersionUser = stored.SavedDataVersionUser;
            if (_advancedData.SavedDataVersionUser >= _advancedData.SavedDataVersionFromBuild) return false;
        }
        ChangeSaveDataUserVersion();
        return true;
    }

    public void ChangeSaveDataUserVersion()
    {
        _advancedData.SavedDataVersionUser = _advancedData.SavedDataVersionFromBuild;
        BinarySerializer.Save(_advancedData, _buildConfirmationDataKey);
    }

    public void IncrementSaveBuildVersion() => _advancedData.SavedDataVersionFromBuild++;

    public void DecrementSaveBuildVersion() => _advancedData.SavedDataVersionFromBuild--;

    public int GetSavedDataVersionUser() => _advancedData.SavedDataVersionUser;

    public int GetSavedDataVersionFromBuild() => _advancedData.SavedDataVersionFromBuild;

    private void ResetData()
    {
        BinarySerializer.DeleteDataFile(_buildConfirmationDataKey);
        _advancedData.SavedDataVersionUser = 0;
        _advancedData.SavedDataVersionFromBuild = 0;
    }
}
