using Kestrune.Engine.Rendering;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Tweening;
using Kestrune.Engine.UI;

namespace Kestrune.Lanternfall.Behaviours.UI;

// The three pages of cells: the slide between them and the swipe that asks for it.
public sealed partial class ShopUIBehaviour : IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Pages of cells, whatever the department holds.</summary>
    public const int PageCount = 3;

    /// <summary>How far apart the pages lie in the panel, in reference pixels.</summary>
    public const float PageSpacing = 950f;

    /// <summary>How long the cells slide to another page.</summary>
    public const float PageSlideSeconds = 0.25f;

    /// <summary>A swipe must cover this many pixels of a 1080-pixel-wide screen, scaled to the real width.</summary>
    public const int SwipeThresholdReference = 150;

    private int _currentPage = 1;

    /// <summary>The page in view, 1 to 3.</summary>
    public int CurrentPage => _currentPage;

    /// <summary>Shows page <paramref name="pageNumber"/> (clamped to 1..3), sliding there or jumping.</summary>
    public void SetPage(int pageNumber, bool withTween)
    {
        _currentPage = Math.Clamp(pageNumber, 1, PageCount);
        page1Icon?.SetActive(_currentPage == 1);
        page2Icon?.SetActive(_currentPage == 2);
        page3Icon?.SetActive(_currentPage == 3);
        if (pages is null)
        {
            return;
        }

        // A quick second page turn takes over from the first slide instead of racing it.
        Tweens.Kill(pages);
        var x = -PageSpacing * (_currentPage - 1);
        if (withTween)
        {
            pages.LocalMoveX(x, PageSlideSeconds).SetEase(Ease.OutSine);
        }
        else
        {
            var position = pages.LocalPosition;
            pages.LocalPosition = position with { X = x };
        }
    }

    /// <summary>One page on, selecting that page's default item; nothing on the last page.</summary>
    public void GoToNextPage()
    {
        if (_currentPage >= PageCount)
        {
            return;
        }

        _currentPage++;
        SetPage(_currentPage, true);
        OnItemSelected("");
    }

    /// <summary>One page back, selecting that page's default item; nothing on the first page.</summary>
    public void GoToPrevPage()
    {
        if (_currentPage <= 1)
        {
            return;
        }

        _currentPage--;
        SetPage(_currentPage, true);
        OnItemSelected("");
    }

    // Taking the drag keeps it from reaching the garage under the panel; the page turns on release.
    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    /// <summary>A swipe right of more than the threshold goes back a page, one to the left goes on.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        var threshold = Host.Display.Width * SwipeThresholdReference / Display.ReferenceWidth;
        var moved = eventData.Position.X - eventData.PressPosition.X;
        if (moved > threshold)
        {
            GoToPrevPage();
        }

        if (-moved > threshold)
        {
            GoToNextPage();
        }
    }
}
