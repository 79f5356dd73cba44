namespace Utils;

/// <summary>Why the settings panel opens; it behaves the same either way.</summary>
public enum BackSettingType
{
    Normal = 0,
    Controls = 1,
}
