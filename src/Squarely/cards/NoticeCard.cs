using System.Numerics;
using Squarely.Platform;

namespace Squarely;

/// <summary>The notice: a short message just above the win card, which it must never cover; two lines fit.</summary>
internal static class NoticeCard
{
    public static Notice Build(SceneKit kit, GameObject board)
    {
        Text label = UiKit.Label(board, "NoticeText", "", kit.Font, 40, Anchor.Bottom, new Vector2(0f, 480f), new Vector2(960f, 140f));
        label.gameObject.SetActive(false);
        Notice notice = board.AddComponent<Notice>();
        notice.Label = label;
        return kit.Add(notice);
    }
}
