namespace CapeQuarter.Content;

/// <summary>
/// Registers what lives for the whole app run: templates, sprite sets, data assets. Runs once per
/// runtime, before the first scene is built; every registration is listed in <see cref="CityScene.Registrations"/>.
/// </summary>
public interface IContentRegistration
{
    void Register();
}
