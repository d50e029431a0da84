namespace Tarnwick.Screens;

/// <summary>What this release of the game brings, as the version news tell it. A release with nothing to tell leaves it empty.</summary>
public static class ReleaseNews
{
    public const string Text =
        "¡Te damos la bienvenida a la primera versión de Tarnwick!\n" +
        "• El rosco: 25 letras, de la A a la Z con la Ñ.\n" +
        "• Silla azul, una de cuatro, sopa de letras y dónde están.\n" +
        "• El clásico con los cinco juegos, solo o en duelo.\n" +
        "• Reto diario, misión diaria, amigos, clasificaciones y logros.\n" +
        "• Un tutorial guiado, tu perfil con avatares y la tienda.";
}
