namespace Squarely.Levels;
