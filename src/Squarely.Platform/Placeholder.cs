namespace Squarely.Platform;
