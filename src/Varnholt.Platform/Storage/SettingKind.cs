namespace Varnholt.Platform.Storage;

/// <summary>The type of value a stored key holds.</summary>
public enum SettingKind { Int, Float, String }
