using Tarnwick.Core;
using Tarnwick.Screens;

namespace Tarnwick.App;

/// <summary>The review request, the rating and the version news as the screen gallery shows them.</summary>
static class SampleReview
{
    /// <summary>The request as the tenth game opens it: nine games counted, the last review flow a year ago.</summary>
    public static void OpenRequest()
    {
        var preferences = Device.Current.Preferences;
        preferences.SetInt(ReviewRequestMenu.countKey, ReviewRequestMenu.CountedGames);
        preferences.SetString(ReviewRequestMenu.dateKey, DateText.Write(Device.Current.Now.AddYears(-1)));
        preferences.DeleteKey(ReviewRequestMenu.valueKey);
        ReviewRequestMenu.instance?.Open(null);
    }

    /// <summary>Four stars and a comment being written.</summary>
    public static void OpenRating()
    {
        if (RatingMenu.instance is not { } rating) return;
        rating.Open(null);
        rating.Rate(4);
        rating.commentField.text = "Me encanta el rosco. Estaría bien poder elegir el tema de las preguntas.";
    }

    /// <summary>The news as a first opening after an update shows them.</summary>
    public static void OpenNews()
    {
        Device.Current.Preferences.SetString(VersionNewsMenu.versionNewsKey, VersionNewsMenu.FirstVersion);
        VersionNewsMenu.instance?.Open(null);
    }
}
