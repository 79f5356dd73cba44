/*
 * Finds the repository root once and derives the content folders from it; static fields initialise
 * in textual order, so Root must stay above Content, and Content above the other two.
 */
using Tumblewick.ArtGen;

namespace Tumblewick.ArtGen.Tests;

/// <summary>Paths of the committed content these tests check.</summary>
internal static class Repo
{
    public static readonly string Root = RepositoryRoot.Find();
    public static readonly string Content = Path.Combine(Root, "StreamingAssets");
    public static readonly string Fonts = Path.Combine(Content, "fonts");
    public static readonly string Config = Path.Combine(Content, "config");
}
