/*
 * Carries either the caller's finished message or one built from a resource path, with the
 * underlying exception kept.
 */
namespace Corvanth.Game.Frame;

/// <summary>A resource that should be there is missing.</summary>
public sealed class NullResourcesLoadException : Exception
{
    public NullResourcesLoadException(string message)
        : base(message)
    {
    }

    /// <summary>
    /// Pass the bare path here, since the format supplies the sentence around it.
    /// </summary>
    public NullResourcesLoadException(string path, Exception innerException)
        : base(string.Format("The file on this path does not exist in the resources {0}", path), innerException)
    {
    }
}
