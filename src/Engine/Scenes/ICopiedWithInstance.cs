namespace Engine.Scenes;

/// <summary>A field value that a copied object gets its own copy of (instead of sharing it), such as an event's list of handlers.</summary>
internal interface ICopiedWithInstance
{
    object CopyForInstance();
}
