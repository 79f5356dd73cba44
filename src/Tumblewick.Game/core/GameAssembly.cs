namespace Tumblewick.Game.Core;

/// <summary>Marks the game assembly; the content loaders find game components through it.</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
