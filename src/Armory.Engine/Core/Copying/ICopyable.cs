namespace Armory.Engine.Core.Copying;

/// <summary>
/// A field value that makes its own copy when the component holding it is copied, re-pointing what it
/// holds through the context (event listener lists, animator graphs).
/// </summary>
public interface ICopyable
{
    object CopyFor(CopyContext context);
}
