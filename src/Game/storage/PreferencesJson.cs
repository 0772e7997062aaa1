using System.Text.Json.Serialization;

/// <summary>Compile-time JSON metadata for the preferences file, so reading it at start-up needs no reflection.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(Preferences))]
internal sealed partial class PreferencesJson : JsonSerializerContext
{
}
