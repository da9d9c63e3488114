namespace ApexHunt.Engine.Services;

/// <summary>Application services the game asks of its platform.</summary>
public interface IAppServices
{
    /// <summary>Reverse-domain identifier of the application, used for its store page.</summary>
    string Identifier { get; }

    AppPlatform Platform { get; }

    /// <summary>Ends the application after the current frame (quit hooks run, stored state is flushed).</summary>
    void Quit();

    /// <summary>Opens a web or mail address in the system's handler; false when refused.</summary>
    bool OpenUrl(string url);

    /// <summary>Offers a text to share, with a title.</summary>
    void Share(string title, string text);
}
