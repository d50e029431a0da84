namespace Tarnwick.LocalServer;

/// <summary>
/// The server's messages. The profile screens pick their message by searching the answer for "correo", "nickname" and
/// "country", so those words appear only in the message they stand for.
/// </summary>
static class Texts
{
    public const string Unauthenticated = "No autenticado.";
    public const string BadForm = "La petición no es un formulario válido.";
    public const string TooLarge = "La petición es demasiado grande.";
    public const string ServerError = "Error del servidor.";
    public const string UnknownCall = "Llamada desconocida.";
    public const string TooMany = "Demasiadas peticiones; inténtalo de nuevo dentro de un rato.";
    public const string TooManyLogins = "Demasiados intentos fallidos; inténtalo de nuevo dentro de un rato.";

    public static string Missing(string label) => $"Falta el dato: {label}.";
    public static string TooLong(string label) => $"El dato {label} es demasiado largo.";
    public static string Repeated(string label) => $"El dato {label} está repetido.";
    public static string NotCount(string label) => $"El dato {label} debe ser un número entero no negativo.";
    public static string NotFlag(string label) => $"El dato {label} debe ser True o False.";

    public const string WrongCredentials = "El e-mail o la contraseña no son correctos.";
    public const string EmailInvalid = "La dirección de e-mail no es válida.";
    public const string EmailTaken = "El correo ya está registrado en otra cuenta.";
    public const string PasswordShort = "La contraseña debe tener al menos 8 caracteres.";
    public const string PasswordMismatch = "Las contraseñas no coinciden.";
    public const string NicknameInvalid = "El apodo debe tener entre 3 y 40 caracteres, sin caracteres de control.";
    public const string NicknameGuest = "El apodo no puede contener la palabra guest.";
    public const string NicknameTaken = "Ese nickname ya está en uso.";
    public const string BirthdateInvalid = "La fecha de nacimiento no es válida (aaaa-mm-dd, no posterior a hoy).";
    public const string CountryInvalid = "El país (country) indicado no es válido.";
    public const string PrefixInvalid = "El prefijo telefónico no es válido.";
    public const string PhoneInvalid = "El teléfono no es válido.";
    public const string AlreadyRegistered = "La cuenta ya está registrada.";
    public const string DeviceMismatch = "El dispositivo no corresponde a esta cuenta de invitado.";
    public const string GuestHasNoPassword = "Una cuenta de invitado no tiene contraseña; hay que registrarla primero.";
    public const string GuestEmail = "Una cuenta de invitado se registra con el formulario de registro completo.";
    public const string AvatarUnavailable = "Ese avatar no existe o todavía no está desbloqueado.";
    public const string GameConfigInvalid = "La configuración de juego debe ser un objeto JSON.";
    public const string OriginInvalid = "El origen debe ser game o purchase.";
    public const string RegenerationExceeded = "No hay tantas vidas regeneradas disponibles.";
    public static string PurchaseExceeded(int most) => $"Un movimiento de compra no puede superar {most} vidas.";
    public static string PurchaseDayExceeded(int most) => $"Las compras no pueden sumar más de {most} vidas en un día.";
    public const string BalanceOverflow = "El saldo resultante no es válido.";

    public const string LoggedIn = "Sesión iniciada.";
    public const string Registered = "Cuenta registrada.";
    public const string ProfileUpdated = "Perfil actualizado.";
    public const string PasswordUpdated = "Contraseña actualizada.";
    public const string SettingsSaved = "Configuración guardada.";
    public const string TokenUpdated = "Token actualizado.";
    public const string MovementDone = "Movimiento registrado.";
    public const string PurchaseRecorded = "Compra registrada.";
    public const string AchievementUnlocked = "Logro desbloqueado.";
    public const string LogStored = "Registro guardado.";
}
