namespace Tarnwick.Tests.Engine;

public class PicturesFolderTests
{
    const string Home = "/home/lucia";

    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Imágenes\"", "/home/lucia/Imágenes")]
    [InlineData("# comentario\nXDG_DESKTOP_DIR=\"$HOME/Escritorio\"\n  XDG_PICTURES_DIR=\"/datos/fotos/\"  \n", "/datos/fotos")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Fotos\"\nXDG_PICTURES_DIR=\"$HOME/Imágenes\"", "/home/lucia/Imágenes")] // the last line wins
    [InlineData("#XDG_PICTURES_DIR=\"$HOME/Fotos\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", null)] // the home folder itself: turned off
    [InlineData("XDG_PICTURES_DIR=\"fotos\"", null)] // neither absolute nor under $HOME
    [InlineData("XDG_PICTURES_DIR=$HOME/Fotos", null)] // unquoted
    [InlineData("XDG_PICTURES_DIRS=\"$HOME/Fotos\"", null)]
    public void The_pictures_folder_is_read_from_the_user_folders_file(string text, string? expected) =>
        Assert.Equal(expected, AppPaths.UserDir(text, "XDG_PICTURES_DIR", Home));

    [Fact]
    public void A_profile_keeps_its_pictures_in_its_own_folder()
    {
        using var folder = new TempFolder();
        Assert.Equal(Path.Combine(folder.path, "pictures"), new AppPaths(folder.path).picturesPath);
    }
}
